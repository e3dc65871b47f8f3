using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Dev.RaceDemo;

/// <summary>
/// "RaceDemo": the ride scene on the level FREEWHEEL_LEVEL chooses ("EASY:1") ridden by the route bot
/// as a player would, recorder on: a first run becomes the level's best, a later run races it as a
/// ghost, with the splits at the checkpoints and the gap on the win screen. FREEWHEEL_BOT_PACE sets
/// the bot's cruising speed in km/h (30 by default), so a slower and a faster run can be pictured.
/// </summary>
public static class RaceDemoScene
{
    public const string Name = "RaceDemo";
    public const string PaceVariable = "FREEWHEEL_BOT_PACE";

    public static void Build()
    {
        GamePlayScene.Build();
        new SceneObject("RaceDemoPilot").AddComponent<RaceDemoPilot>();
    }
}

public sealed class RaceDemoPilot : Component
{
    [NotCopied] private RouteRider? bot;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game == null || game.isLevelComplete) return;
        // A full-screen ad suspends the ride until it is closed, as a player closes it, with Escape.
        if (Clock.Suspended)
        {
            TestInput.Tap(Key.Escape);
            return;
        }
        if (bot == null)
        {
            if (GUIManager.Instance?.currentScreenName != KZScreenName.Hud || RideRecorder.Running is not { Armed: false }) return;
            var track = LevelTemplates.TrackOf(game.currentLevel?.levelTemplate);
            if (track == null) return;
            float pace = float.TryParse(Environment.GetEnvironmentVariable(RaceDemoScene.PaceVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var kmh)
                ? kmh : RouteRider.CruiseKmh;
            bot = new RouteRider(track, game, new RiderStyle(CruiseKmh: pace, BrakeKmh: pace + 8f));
        }
        bot.Step();
    }
}
