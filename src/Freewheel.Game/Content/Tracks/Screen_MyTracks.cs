using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.Tracks;

/// <summary>
/// "MY TRACKS": the player's tracks, a page at a time, each with its best stars and best precise
/// time once the route bot has finished it, "DRAFT" (and where the bot stopped) until then, or
/// "BROKEN" with the line of its file; RIDE for a verified track, WATCH once it has a best run,
/// EDIT for any, and NEW TRACK.
/// </summary>
public sealed class Screen_MyTracks : KZScreen
{
    public const int PerPage = 5;
    /// <summary>The outline's box on a card, reference pixels.</summary>
    public static readonly System.Numerics.Vector2 OutlineBox = new(160, 80);

    public Screen_MyTracks() { screenName = KZScreenName.MyTracks; }

    public UIText[] titles = [], lines = [];
    public SceneObject[] rows = [];
    public UIButton[] rideButtons = [];
    public UIButton[] watchButtons = [];
    /// <summary>Each card's three star fills, shown for the stars won.</summary>
    public UIImage[][] starFills = [];
    public RouteOutline[] outlines = [];
    public UIText? pageText, emptyText;
    /// <summary>The page arrows: each is dimmed where there is no page to turn to.</summary>
    public UIButton? previousButton, nextButton;
    public int page;

    private IReadOnlyList<PlayerTrack> tracks = [];
    private readonly Dictionary<string, IReadOnlyList<System.Numerics.Vector2>> routes = new();

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show()
    {
        TopBar.Instance?.ShowButtonBack();
        tracks = PlayerTracks.List();
        page = Math.Clamp(page, 0, Pages - 1);
        Refresh();
    }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    public int Pages => Math.Max(1, (tracks.Count + PerPage - 1) / PerPage);

    public void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, Pages - 1);
        Refresh();
    }

    public void NewTrack()
    {
        TrackSession.New();
        Engine.Core.Scenes.Load(TrackEditorScene.Name);
    }

    public void Edit(int row)
    {
        if (At(row) is not { } track) return;
        TrackSession.Open(track);
        Engine.Core.Scenes.Load(TrackEditorScene.Name);
    }

    public void Ride(int row)
    {
        if (At(row) is { File: not null } track) TrackRides.Ride(track);
    }

    /// <summary>Plays the track's best run; leaving it comes back here.</summary>
    public void Watch(int row)
    {
        if (At(row) is not { File: not null } track) return;
        TrackSession.BackToList = TrackRides.Watch(track);
    }

    private PlayerTrack? At(int row)
    {
        int i = page * PerPage + row;
        return i >= 0 && i < tracks.Count ? tracks[i] : null;
    }

    private void Refresh()
    {
        for (int r = 0; r < rows.Length; r++)
        {
            var track = At(r);
            rows[r].SetActive(track != null);
            if (track == null) continue;
            titles[r].Text = track.Title;
            lines[r].Text = Describe(track);
            bool playable = !track.Broken && TrackProgress.Playable(track.Hash);
            rideButtons[r].Object.SetActive(playable);
            if (r < watchButtons.Length) watchButtons[r].Object.SetActive(playable && BestRuns.Exists(RunKey.OfTrack(track.Hash)));
            if (r < starFills.Length)
            {
                int stars = playable ? LevelsManager.TrackResults(track.Hash).Stars : 0;
                for (int k = 0; k < starFills[r].Length; k++)
                {
                    // A draft or a broken file has no stars to win yet.
                    starFills[r][k].Object.Parent!.SetActive(playable);
                    starFills[r][k].Object.SetActive(k < stars);
                }
            }
            if (r < outlines.Length) outlines[r].Show(Route(track));
        }
        if (pageText != null) pageText.Text = $"PAGE {page + 1}/{Pages}";
        if (previousButton != null) previousButton.Interactable = page > 0;
        if (nextButton != null) nextButton.Interactable = page < Pages - 1;
        if (emptyText != null) emptyText.Object.SetActive(tracks.Count == 0);
    }

    /// <summary>A track's route seen from above, laid once per version of its file; none for a broken track.</summary>
    private IReadOnlyList<System.Numerics.Vector2> Route(PlayerTrack track)
    {
        if (track.File is not { } file) return [];
        if (!routes.TryGetValue(track.Hash, out var points)) routes[track.Hash] = points = Levels.TrackLayer.Outline(file, RouteOutline.Points);
        return points;
    }

    /// <summary>What the list says of a track under its name.</summary>
    public static string Describe(PlayerTrack track)
    {
        // What is wrong, without the list of what was expected (the editor shows the whole message).
        if (track.Error is { } e) return $"BROKEN  line {e.LineNumber}: {e.Problem.Split(';')[0]}";
        var verdict = TrackProgress.Verdict(track.Hash);
        if (verdict is not { Finished: true } v)
            return verdict is { } failed
                ? string.Create(CultureInfo.InvariantCulture, $"DRAFT  the route bot stopped {failed.FailedAtMetres:0} m along; edit it and verify again")
                : "DRAFT  not verified yet: open it and press VERIFY";
        var (_, best, precise) = LevelsManager.TrackResults(track.Hash);
        string bestText = precise > 0f ? UI.Ride.RideClock.PreciseText(precise) : best > 0f ? GameManager.TimeText(best) : "none yet";
        return $"best {bestText}  ·  3 stars in {GameManager.TimeText(GameManager.TimeForStars(3, v.StarTime) ?? 0f)}";
    }
}

/// <summary>In the menu scene: back from the editor, the menu opens on MY TRACKS.</summary>
public sealed class MyTracksReturn : Component
{
    protected override void Start()
    {
        if (!TrackSession.BackToList) return;
        TrackSession.BackToList = false;
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.MyTracks);
    }
}
