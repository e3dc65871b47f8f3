using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Bots;

/// <summary>How a bot's ride ended: at the finish (with the ride's clock, whole seconds), in a fall, or nowhere in time.</summary>
public readonly record struct RideOutcome(bool Finished, bool Failed, float Seconds, float Progress, Vector3 Where)
{
    /// <summary>Game time from the HUD to the ride's end: what the ride took with nothing holding it still.</summary>
    public float GameSeconds { get; init; }
}

/// <summary>
/// One ride of a level by a bot in the real ride scene, in a headless engine of its own (a fresh
/// store, the cycle chosen by its catalogue position): from the countdown to the finish, a fall, a
/// stand-still or the time limit.
/// </summary>
public static class BotRide
{
    /// <summary>A ride with no headway for this long is over.</summary>
    public const float StuckSeconds = 12f;

    public static RideOutcome Ride(LevelSource source, int cycle, Func<TrackBuilder, GameManager, IBot> makeBot, float limitSeconds = 150f)
    {
        if (source.File is not { } file) throw new ArgumentException($"{source.ShownAs} cannot be read", nameof(source));
        bool wasLogging = Log.ToConsole;
        Log.ToConsole = false;
        using var host = GameComposition.Headless();
        try
        {
            Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
            host.Build(LongLivedManagers.Build);
            // A measured ride: no ad interrupts it and its draws are the level's, so every run of it rides alike.
            RideSession.Measured = true;
            RideSession.SeedNext = file.Seed;
            var level = new Level { type = source.Type, starsTime = file.StarTime, boostSpeed = file.BoostSpeed, levelTemplate = LevelTemplates.Get(source) };
            LevelsManager.Instance!.currentSelectedLevel = level;
            var vehicles = VehiclesManager.Instance!;
            var vehicle = vehicles.vehicleList.At(cycle) ?? throw new ArgumentOutOfRangeException(nameof(cycle));
            // The bots own every cycle: a locked one would give way to the first.
            vehicles.UnlockVehicle(vehicle);
            vehicles.currentSelectedVehicle = vehicle;
            host.StartScene(GamePlayScene.Name);
            host.Step();
            var game = GameManager.Instance!;
            if (!host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 8f))
                throw new InvalidOperationException($"{source.ShownAs}: the ride never reached its HUD");
            var track = LevelTemplates.TrackOf(level.levelTemplate)!;
            if (game.currentCycle == null) throw new InvalidOperationException($"{source.ShownAs}: no cycle in the ride: " + string.Join(" | ", Log.Captured.Where(l => !l.Contains("KZ LOG")).TakeLast(8)));
            var bot = makeBot(track, game);

            bool Failed() => Clock.TimeScale == GameManager.FailSlowMotion || GUIManager.Instance!.currentScreenName == KZScreenName.Revive;
            int frames = (int)(limitSeconds / host.FrameStep);
            int stuckFrames = (int)(StuckSeconds / host.FrameStep);
            var lastMoved = game.currentCycle!.Transform.Position;
            int still = 0;
            float started = Clock.Time;
            for (int frame = 0; frame < frames && !game.isLevelComplete && !Failed(); frame++)
            {
                bot.Step();
                host.Step();
                var here = game.currentCycle!.Transform.Position;
                if (Vector3.Distance(here, lastMoved) > 2f) { lastMoved = here; still = 0; }
                else if (++still > stuckFrames) break;
            }
            return new RideOutcome(game.isLevelComplete, Failed(), game.timer, bot.Progress, game.currentCycle!.Transform.Position)
            {
                GameSeconds = Clock.Time - started,
            };
        }
        finally
        {
            Log.ToConsole = wasLogging;
        }
    }

    /// <summary>The route bot's ride with a style; by default the clean rider's pace for the cycle.</summary>
    public static RideOutcome Route(LevelSource source, int cycle, RiderStyle? style = null)
        => Ride(source, cycle, (track, game) => new RouteRider(track, game, style ?? RiderStyle.For(cycle)));

    /// <summary>The beeline bot's ride on the default cycle.</summary>
    public static RideOutcome Beeline(LevelSource source)
        => Ride(source, 0, (track, game) => new BeelineRider(track, game));
}
