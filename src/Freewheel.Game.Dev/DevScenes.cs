/*
 * Hands Scenes a name and a Build method for each stand; the methods are passed, not called, so
 * nothing is built here.
 */
using Freewheel.Engine.Core;

namespace Freewheel.Game.Dev;

/// <summary>Registers the developer stands by name, beside the game's own scenes (start one with <c>--scene NAME</c>).</summary>
public static class DevScenes
{
    /// <summary>
    /// Must run before a stand is asked for by name. A new stand needs its own entry here and a
    /// name that no other scene uses.
    /// </summary>
    public static void RegisterAll()
    {
        Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        Scenes.Register(Gallery.GalleryScene.Name, Gallery.GalleryScene.Build);
        Scenes.Register(RideTest.RideTestScene.Name, RideTest.RideTestScene.Build);
        Scenes.Register(SettingsDemo.SettingsDemoScene.Name, SettingsDemo.SettingsDemoScene.Build);
        Scenes.Register(CameraDemo.CameraDemoScene.Name, CameraDemo.CameraDemoScene.Build);
        Scenes.Register(AvatarDemo.AvatarDemoScene.Name, AvatarDemo.AvatarDemoScene.Build);
        Scenes.Register(RideScreensDemo.RideScreensDemo.Name, RideScreensDemo.RideScreensDemo.Build);
        Scenes.Register(RaceDemo.RaceDemoScene.Name, RaceDemo.RaceDemoScene.Build);
    }
}
