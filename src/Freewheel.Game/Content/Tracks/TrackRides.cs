using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Content.Tracks;

/// <summary>Rides of the player's tracks: a test ride from the editor, straight into the ride scene and back.</summary>
public static class TrackRides
{
    private static SceneObject? lastTemplate;

    /// <summary>A new run of the app has none of the last run's objects.</summary>
    public static void Reset() => lastTemplate = null;

    /// <summary>
    /// A level of the game made of a player's track. A test ride is a free level, so a fall goes back
    /// to the last checkpoint and no revive (nor its ad) is offered; either way it pays no coins and
    /// unlocks nothing.
    /// </summary>
    public static Level LevelOf(LevelFile file, string shownAs, bool test)
    {
        var type = test ? LevelType.FREE : LevelType.EASY;
        var source = new LevelSource(type, 0, file.Path, shownAs, file, null);
        // Each ride of a track lays it afresh (it may have changed); the last one's content goes.
        LevelTemplates.Forget(lastTemplate);
        lastTemplate = LevelTemplates.Get(source);
        return new Level
        {
            type = type,
            starsTime = file.StarTime,
            boostSpeed = file.BoostSpeed,
            levelTemplate = lastTemplate,
            playerTrack = true,
            title = file.Name ?? System.IO.Path.GetFileNameWithoutExtension(shownAs),
            testRide = test,
        };
    }

    /// <summary>Rides a verified track from the list as a level: its best run, times and stars are kept under its file's hash.</summary>
    public static void Ride(PlayerTrack track)
    {
        if (ListedLevel(track) is not { } level) return;
        LevelsManager.Instance!.currentSelectedLevel = level;
        RideScreenActions.LoadGamePlay();
    }

    /// <summary>Plays a track's best run, as WATCH BEST RUN does for a level.</summary>
    public static bool Watch(PlayerTrack track) => ListedLevel(track) is { } level && RideSession.Watch(level);

    /// <summary>
    /// A track from the list as a level: kept under its file's hash, its stars from the bot's star
    /// time; NEXT rides the next verified track in the list, or after the last goes back to the list.
    /// </summary>
    private static Level? ListedLevel(PlayerTrack track)
    {
        if (track.File is not { } file || LevelsManager.Instance == null) return null;
        var level = LevelOf(file, System.IO.Path.Combine(PlayerTracks.FolderName, track.FileName), test: false);
        if (TrackProgress.Verdict(track.Hash) is { Finished: true } verdict) level.starsTime = verdict.StarTime;
        level.trackHash = track.Hash;
        level.next = NextAfter(track) is { } following
            ? new LevelSequel(Screen_LevelWin.NextCaption, () => Ride(following))
            : new LevelSequel("MY TRACKS", BackToList);
        return level;
    }

    /// <summary>The verified track after <paramref name="track"/> in the list's order; drafts and broken files are passed over.</summary>
    public static PlayerTrack? NextAfter(PlayerTrack track)
    {
        var list = PlayerTracks.List();
        int at = -1;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Path, track.Path, StringComparison.Ordinal)) at = i;
        for (int i = at + 1; at >= 0 && i < list.Count; i++)
            if (!list[i].Broken && TrackProgress.Playable(list[i].Hash)) return list[i];
        return null;
    }

    private static void BackToList()
    {
        TrackSession.BackToList = true;
        RideScreenActions.LoadMain();
    }

    /// <summary>
    /// Rides the draft now, from its start or, given <paramref name="from"/> (where a piece begins and
    /// the way it faces), from there: no scene cover, no ad. Either way it is a test ride and keeps no
    /// time, stars or run.
    /// </summary>
    public static void TestRide(TrackDraft draft, (System.Numerics.Vector3 Position, float Heading)? from = null)
    {
        var levels = LevelsManager.Instance;
        if (levels == null)
        {
            Log.Line("TrackRides: no level manager; the test ride does not start.");
            return;
        }
        var level = LevelOf(draft.ToLevelFile(TrackSession.Path ?? ""), "test ride", test: true);
        // Laid now, so its start can be moved; the ride scene finds it laid and lays it no more.
        if (from is { } at) LevelTemplates.Lay(level.levelTemplate)?.StartAt(at.Position, at.Heading);
        levels.currentSelectedLevel = level;
        Engine.Core.Scenes.Load(GamePlayScene.Name);
    }
}

/// <summary>In a test ride: Back (Escape, gamepad B) goes straight back to the editor, where it was.</summary>
public sealed class TestRideExit : Component, IBackHandler
{
    protected override void Start()
    {
        // Registered after the ride's screens, so Back comes here first.
        UIModule.Current?.Navigation.AddBackHandler(this);
        // No ad in a test ride, the banner included.
        Ads.KZAdsManager.Instance?.HideBanner();
    }

    protected override void OnDisable() => UIModule.Current?.Navigation.RemoveBackHandler(this);

    void IBackHandler.OnBack()
    {
        // Leaving a verification half way gives no verdict.
        TrackVerification.Hash = null;
        Clock.TimeScale = 1f;
        Engine.Core.Scenes.Load(TrackEditorScene.Name);
    }
}
