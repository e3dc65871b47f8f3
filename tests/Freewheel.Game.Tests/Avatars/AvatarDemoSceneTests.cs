/*
 * Opens the avatar demo scene as a player would, by tapping its avatar button, and checks the
 * selection screen built from the shipped catalogue. Frames are stepped after the start and after
 * the tap, so that the scene and the screen are in place before they are read.
 */
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.AvatarDemo;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Freewheel.Engine.Core;
using Freewheel.Game.Dev;

namespace Freewheel.Game.Tests.Avatars;

public sealed class AvatarDemoSceneTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    [Fact]
    public void The_demo_scene_opens_the_shipped_catalogue_with_its_badges_under_the_bars()
    {
        DevScenes.RegisterAll();
        world.Host.StartScene(AvatarDemoScene.Name);
        world.Step(2);
        Assert.False(TopBar.Instance!.buttonBack!.ActiveSelf); // the stand-in menu hides it, as the main menu does

        AvatarRig.Tap(world, SceneObject.Find("button_Avatars")!);
        world.Step(20);

        var screen = SceneObject.FindFirst<UI_AvatarSelection>()!;
        Assert.Equal(KZScreenName.Avatar, GUIManager.Instance!.currentScreenName);
        Assert.Equal(12, screen.avatarObjects.Count);
        var badges = screen.avatarObjects.Select(t => AvatarRig.Shown(t, "Image_Buy") ? "buy" : AvatarRig.Shown(t, "Image_Watch") ? "watch" : "-");
        // One word per avatar in screen order, "-" for no badge: changing the catalogue's order,
        // prices or types means changing this string.
        Assert.Equal("- - buy buy buy watch buy buy watch watch buy buy", string.Join(" ", badges));
    }
}
