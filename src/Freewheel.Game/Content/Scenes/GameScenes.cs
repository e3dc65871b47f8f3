/*
 * Loads the game settings, then gives the scene registry each scene's name with its build method.
 * The build methods are handed over as delegates and not called here, so registering runs none of
 * them itself.
 */
using Freewheel.Engine.Core;

namespace Freewheel.Game.Content.Scenes;

/// <summary>Registers every scene the game ships, by name.</summary>
public static class GameScenes
{
    public const string First = MainMenuScene.Name;

    public static void RegisterAll()
    {
        Settings.GameSettings.Load();
        Engine.Core.Scenes.Register(AdTestScenes.DemoScenes.Main, AdTestScenes.DemoScenes.BuildMain);
        Engine.Core.Scenes.Register(AdTestScenes.DemoScenes.Temp, AdTestScenes.DemoScenes.BuildTemp);
        Engine.Core.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        Engine.Core.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        Engine.Core.Scenes.Register(TrackEditorScene.Name, TrackEditorScene.Build);
    }
}
