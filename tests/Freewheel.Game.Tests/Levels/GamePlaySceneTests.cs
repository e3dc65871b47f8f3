using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Tests.Levels;

/// <summary>The real ride scene started on a level chosen the developer's way, with a stored cycle.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    private readonly GameWorld world = new();
    public GamePlaySceneTests() { Log.ToConsole = false; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, null);
        world.Dispose();
    }

    private GameManager StartRide(string? choice, int storedCycle)
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, choice);
        world.Store.SetInt(StoreKeys.currentSelectedVehicle, storedCycle);
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.Host.StartScene(GamePlayScene.Name);
        world.Step();
        return GameManager.Instance!;
    }

    [Theory]
    // the developer's choice, stored cycle, mode and position ridden, cycle woken
    [InlineData("EASY:3", 2, LevelType.EASY, 2, 2)]
    [InlineData("hard:12", 42, LevelType.HARD, 11, 0)] // a stored cycle outside the catalogue falls back to the first
    [InlineData(" free : 1 ", 5, LevelType.FREE, 0, 5)]
    public void The_ride_starts_on_the_chosen_level_with_the_stored_cycle_on_its_start(string choice, int stored, LevelType type, int position, int cycle)
    {
        var game = StartRide(choice, stored);
        var levels = LevelsManager.Instance!;
        var list = type switch { LevelType.EASY => levels.easyLevels, LevelType.HARD => levels.hardLevels, _ => levels.freeLevels };
        Assert.Same(list[position], game.currentLevel);
        Assert.Equal(type, AppDataManager.Instance!.currentGameMode);
        Assert.Equal(CycleSpecs.All[cycle].Design.Name, game.currentCycle!.Name);
        Assert.Single(game.cycles, c => c.ActiveSelf);

        var start = game.currentLevelObject!.Children[0].Transform;
        Assert.True(System.Numerics.Vector3.Distance(start.Position, game.currentCycle.Transform.Position) < 1e-3f);
        Assert.Equal(start.Position, game.currentPosition!.Position);

        // The countdown holds the timer and the cycle; the HUD lets both go, the timer from (nearly) nought.
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        Assert.InRange(game.timer, 0f, 1f);
        float atHud = game.timer;
        world.Host.RunSeconds(2.5f);
        var body = game.currentCycle.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.InRange(game.timer - atHud, 2f, 3f);
        // The cycle stands on the track where it was put, upright.
        var bike = game.currentCycle.GetComponent<bicycle_code>()!;
        Assert.False(bike.crashed);
        Assert.True(System.Numerics.Vector3.Distance(start.Position, game.currentCycle.Transform.Position) < 0.3f,
            $"the cycle moved from {start.Position} to {game.currentCycle.Transform.Position}");
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("EASY:13", "no EASY level 13")]
    [InlineData("EASY:0", "is not MODE:NUMBER")]
    [InlineData("MEDIUM:1", "is not MODE:NUMBER")]
    [InlineData("EASY", "is not MODE:NUMBER")]
    public void Without_a_usable_choice_no_ride_starts(string? choice, string logged)
    {
        var game = StartRide(choice, 0);
        Assert.Null(game.currentLevel);
        Assert.Null(game.currentLevelObject);
        Assert.All(game.cycles, c => Assert.False(c.ActiveSelf));
        if (logged.Length > 0) Assert.Single(GameWorld.LogLines(logged));
        Assert.Single(GameWorld.LogLines("no level is selected"));
    }

    [Fact]
    public void A_level_chosen_in_the_menus_wins_over_the_developer_choice()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, "HARD:2");
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        Scenes.Register("Menu", Freewheel.Game.Content.Catalogues.LongLivedManagers.Build);
        world.Host.StartScene("Menu");
        world.Step();
        var chosen = LevelsManager.Instance!.easyLevels[5];
        LevelsManager.Instance.currentSelectedLevel = chosen;
        Scenes.Load(GamePlayScene.Name);
        world.Step(SceneManager.LoadFrames + 2);
        Assert.Same(chosen, GameManager.Instance!.currentLevel);
    }
}
