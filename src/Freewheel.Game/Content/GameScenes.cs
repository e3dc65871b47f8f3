/*
 * Loads the settings and then ties each scene name to its Build method, passed as a delegate, so a
 * scene can be built later by name.
 */
using Freewheel.Engine.Core;

namespace Freewheel.Game.Content;

/// <summary>Registers every scene the game ships, by name.</summary>
public static class GameScenes
{
    /// <summary>
    /// Only a name: it leads somewhere because RegisterAll registers MainMenuScene under this same
    /// constant.
    /// </summary>
    public const string First = MainMenu.MainMenuScene.Name;

    public static void RegisterAll()
    {
        // Runs before any scene is registered, so no Build method can be reached by name through
        // this list before the settings are loaded.
        Settings.GameSettings.Load();
        Scenes.Register("Placeholder", PlaceholderScene.Build);
        Scenes.Register(Gallery.GalleryScene.Name, Gallery.GalleryScene.Build);
        Scenes.Register(Demo.DemoScenes.Main, Demo.DemoScenes.BuildMain);
        Scenes.Register(Demo.DemoScenes.Temp, Demo.DemoScenes.BuildTemp);
        Scenes.Register(RideTest.RideTestScene.Name, RideTest.RideTestScene.Build);
        Scenes.Register(Levels.GamePlayScene.Name, Levels.GamePlayScene.Build);
        Scenes.Register(SettingsDemo.SettingsDemoScene.Name, SettingsDemo.SettingsDemoScene.Build);
        Scenes.Register(CameraDemo.CameraDemoScene.Name, CameraDemo.CameraDemoScene.Build);
        Scenes.Register(AvatarDemo.AvatarDemoScene.Name, AvatarDemo.AvatarDemoScene.Build);
        Scenes.Register(MainMenu.MainMenuScene.Name, MainMenu.MainMenuScene.Build);
        Scenes.Register(RideScreens.RideScreensDemo.Name, RideScreens.RideScreensDemo.Build);
    }
}
