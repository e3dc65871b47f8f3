using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.Tracks;

/// <summary>A rider driven by code: its controls set once a frame, and how far along the route it reckons it is.</summary>
public interface ITrackBot
{
    void Step();
    float Progress { get; }
}

/// <summary>
/// Verifying a track: the route bot rides it on the default cycle in the ride scene, in view, and its
/// finish (or where it stopped) becomes the track's verdict, kept under the hash of the saved file.
/// The bots live above the game, so whoever composes the game hands the route bot in.
/// </summary>
public static class TrackVerification
{
    /// <summary>Makes the route bot for a laid track and its ride; none means tracks cannot be verified in this build.</summary>
    public static Func<TrackBuilder, GameManager, ITrackBot>? RouteBot;

    /// <summary>The default cycle, the first of the catalogue, as for the game's levels.</summary>
    public const int DefaultCycle = 0;
    public const float LimitSeconds = 150f;
    public const float StuckSeconds = 12f;

    /// <summary>The hash of the file being verified, while the bot rides it.</summary>
    public static string? Hash;

    /// <summary>What the last verification found, for the editor to say.</summary>
    public static string? LastMessage;

    public static void Start(string path)
    {
        var levels = LevelsManager.Instance;
        if (levels == null || RouteBot == null) return;
        var saved = PlayerTracks.Read(path);
        if (saved.File is not { } file) return;
        var level = TrackRides.LevelOf(file, Path.Combine(PlayerTracks.FolderName, saved.FileName), test: true);
        // A fall ends the bot's ride rather than sending it back to a checkpoint.
        level.type = LevelType.EASY;
        level.cycle = DefaultCycle;
        levels.currentSelectedLevel = level;
        Hash = saved.Hash;
        Engine.Core.Scenes.Load(GamePlayScene.Name);
    }

    /// <summary>Records the verdict and goes back to the editor.</summary>
    public static void Done(TrackVerdict verdict)
    {
        if (Hash != null) TrackProgress.SetVerdict(Hash, verdict);
        LastMessage = verdict.Finished
            ? string.Create(CultureInfo.InvariantCulture, $"Verified: the route bot finished in {GameManager.TimeText(verdict.BotSeconds)}; star time {verdict.StarTime:0} s. It is listed in MY TRACKS.")
            : string.Create(CultureInfo.InvariantCulture, $"Still a draft: the route bot stopped {verdict.FailedAtMetres:0} m along the route (the marker shows where).");
        FailedAt = verdict.Finished ? null : verdict.FailedAtMetres;
        Hash = null;
        Clock.TimeScale = 1f;
        Engine.Core.Scenes.Load(TrackEditorScene.Name);
    }

    /// <summary>Where along the route the last verification stopped, metres, or null.</summary>
    public static float? FailedAt;

    public static void Reset()
    {
        Hash = null;
        LastMessage = null;
        FailedAt = null;
    }
}

/// <summary>In a verification ride: drives the route bot from the HUD on and ends the ride at the finish, a fall, a stand-still or the time limit.</summary>
public sealed class VerificationRide : Component
{
    private ITrackBot? bot;
    private double started, lastMovedAt;
    private Vector3 lastMoved;
    private bool over;

    protected override void Update()
    {
        if (over || GameManager.Instance is not { } game) return;
        if (bot == null)
        {
            if (GUIManager.Instance?.currentScreenName != KZScreenName.Hud || game.currentCycle == null) return;
            var track = LevelTemplates.TrackOf(game.currentLevel?.levelTemplate);
            if (track == null || TrackVerification.RouteBot == null) { End(new TrackVerdict(false, 0f, 0f, 0f)); return; }
            bot = TrackVerification.RouteBot(track, game);
            started = lastMovedAt = Clock.RealTime;
            lastMoved = game.currentCycle.Transform.Position;
        }
        if (game.isLevelComplete)
        {
            End(new TrackVerdict(true, game.timer, TrackProgress.StarTimeFor(game.timer), 0f));
            return;
        }
        bool fell = Clock.TimeScale == GameManager.FailSlowMotion || GUIManager.Instance?.currentScreenName == KZScreenName.Revive;
        var here = game.currentCycle!.Transform.Position;
        if (Vector3.Distance(here, lastMoved) > 2f) { lastMoved = here; lastMovedAt = Clock.RealTime; }
        bool stuck = Clock.RealTime - lastMovedAt > TrackVerification.StuckSeconds;
        if (fell || stuck || Clock.RealTime - started > TrackVerification.LimitSeconds)
        {
            End(new TrackVerdict(false, 0f, 0f, bot.Progress));
            return;
        }
        if (Clock.TimeScale > 0f) bot.Step();
    }

    private void End(TrackVerdict verdict)
    {
        over = true;
        TrackVerification.Done(verdict);
    }
}
