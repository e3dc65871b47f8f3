using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Levels;

/// <summary>A bot rider rides every level of the catalogue in the real ride scene, from the countdown to the finish.</summary>
public sealed class BotRideTests : IDisposable
{
    private readonly GameWorld world = new();
    public BotRideTests() { Log.ToConsole = false; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, null);
        world.Dispose();
    }

    [Theory]
    [MemberData(nameof(LevelContentTests.AllLevels), MemberType = typeof(LevelContentTests))]
    public void Every_level_can_be_ridden_to_its_finish(LevelType type, int index)
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, $"{type}:{index + 1}");
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.Host.StartScene(GamePlayScene.Name);
        world.Step();
        var game = GameManager.Instance!;
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));

        var track = LevelTemplates.TrackOf(game.currentLevel!.levelTemplate)!;
        var rider = new RouteRider(track, game);
        // The ad overlay that the HUD opens now and then freezes the ride for a few seconds; the interstitial
        // it may show suspends the ride until the rider closes it, as a player does, with Escape.
        bool Failed() => Clock.TimeScale == GameManager.FailSlowMotion || GUIManager.Instance!.currentScreenName == KZScreenName.Revive;
        for (int frame = 0; frame < 60 * 150 && !game.isLevelComplete && !Failed(); frame++)
        {
            if (Clock.Suspended) TestInput.Tap(Key.Escape);
            else rider.Step();
            world.Step();
        }
        Assert.False(Failed(), $"{type} level {index + 1}: the ride failed {rider.Progress:0} m along the route, at {game.currentCycle!.Transform.Position}");
        Assert.True(game.isLevelComplete, $"{type} level {index + 1}: the finish was not reached in 150 s (got {rider.Progress:0} of {track.FinishDistance:0} m)");
        Assert.InRange(game.timer, 10f, 120f);
    }
}
