using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Dev.RideScreensDemo;

/// <summary>
/// "RideScreensDemo": the ride scene on easy level 3 (unless another is chosen) with keys that end the
/// ride at once, so every ride screen can be reached and pictured: F6 fails the ride (the revive offer
/// follows), F7 crosses the finish (the win screen follows), F8 gives the player 5,000 coins.
/// </summary>
public static class RideScreensDemo
{
    public const string Name = "RideScreensDemo";

    public static void Build()
    {
        GamePlayScene.Build();
        new SceneObject("RideScreensDemoKeys").AddComponent<RideScreensDemoKeys>();
    }
}

public sealed class RideScreensDemoKeys : Component
{
    protected override void Awake()
    {
        var levels = LevelsManager.Instance;
        if (levels != null && levels.currentSelectedLevel == null && levels.easyLevels.Count > 2)
        {
            var level = levels.easyLevels[2];
            levels.currentSelectedLevel = level;
            if (AppDataManager.Instance is { } data) data.currentGameMode = LevelType.EASY;
            // The ride scene lays the chosen level before this choice is made: lay this one too.
            LevelTemplates.Lay(level.levelTemplate);
        }
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (Input.GetKeyDown(Key.F6)) game.LevelFailed();
        if (Input.GetKeyDown(Key.F7))
        {
            game.collectedCoin = 50;
            game.stuntEarnedCoins = 50;
            game.LevelCompleted();
        }
        if (Input.GetKeyDown(Key.F8) && AppDataManager.Instance is { } data) data.AddCoins(5000);
    }
}
