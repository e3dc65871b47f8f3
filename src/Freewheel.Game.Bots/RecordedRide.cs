using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Bots;

/// <summary>
/// A catalogue level ridden to its finish by the route bot with the ride recorder on, or a recorded
/// run replayed, each in a headless engine of its own with a fresh store.
/// </summary>
public static class RecordedRide
{
    /// <summary>The route bot's recorded ride of a level (numbers from 1); null when the level does not exist.</summary>
    public static RideRecording? Record(LevelType type, int number, float frameStep = 1f / 60f, float limitSeconds = 150f)
    {
        using var host = GameComposition.Headless(frameStep);
        Log.ToConsole = false;
        host.Build(LongLivedManagers.Build);
        var game = StartRide(host, type, number, null);
        if (game == null) return null;
        var bot = new RouteRider(LevelTemplates.TrackOf(game.currentLevel!.levelTemplate)!, game);
        var recorder = RideRecorder.Current;
        int frames = (int)(limitSeconds / frameStep);
        for (int frame = 0; frame < frames && !recorder.Recording.Finished; frame++)
        {
            // A full-screen ad suspends the ride until it is closed, as a player closes it, with Escape.
            if (Clock.Suspended) TestInput.Tap(Key.Escape);
            else bot.Step();
            host.Step();
        }
        return recorder.Recording.Clone();
    }

    /// <summary>Replays <paramref name="run"/> on its level to its last step; returns what the replay itself recorded.</summary>
    public static RideRecording? Replay(RideRecording run, float frameStep = 1f / 60f) => Replay(() => run, frameStep, out _);

    /// <summary>
    /// Replays the run <paramref name="load"/> gives once the engine is up (the game version a run
    /// is checked against is the running game's); null with the reason when there is nothing to replay.
    /// </summary>
    public static RideRecording? Replay(Func<RideRecording?> load, float frameStep, out string problem)
    {
        using var host = GameComposition.Headless(frameStep);
        Log.ToConsole = false;
        problem = "";
        host.Build(LongLivedManagers.Build);
        var run = load();
        if (run == null)
        {
            problem = "no run";
            return null;
        }
        var game = StartRide(host, run.LevelType, run.LevelNumber, run);
        if (game == null)
        {
            problem = $"there is no {run.LevelType} level {run.LevelNumber}";
            return null;
        }
        var recorder = RideRecorder.Current;
        int frames = (int)((run.Count * FrameClock.FixedStep + 60f) / frameStep);
        for (int frame = 0; frame < frames && (recorder.Armed || recorder.Step < run.Count); frame++)
        {
            if (Clock.Suspended) TestInput.Tap(Key.Escape);
            host.Step();
        }
        return recorder.Recording.Clone();
    }

    private static GameManager? StartRide(Engine.Hosting.HeadlessHost host, LevelType type, int number, RideRecording? replay)
    {
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        var levels = LevelsManager.Instance!;
        var list = type switch { LevelType.EASY => levels.easyLevels, LevelType.HARD => levels.hardLevels, _ => levels.freeLevels };
        if (list.At(number - 1) is not { } level) return null;
        levels.currentSelectedLevel = level;
        RideSession.ReplayNext = replay;
        host.StartScene(GamePlayScene.Name);
        host.Step();
        if (!host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 8f))
            throw new InvalidOperationException($"{type}:{number}: the ride never reached its HUD");
        return GameManager.Instance;
    }
}
