/*
 * Starts the main demo scene in a fresh game world for each test and advances it by frames or
 * seconds, reading screen, cover and scene state between advances. The tests follow the entrance
 * animation, a round trip to the temp scene and back, and the quit request. Timing matters: each
 * assertion holds only at the moment its preceding steps reach.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.AdTestScenes;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.UI;

/// <summary>The framework's two demonstration scenes, built as shipped.</summary>
public sealed class DemoScenesTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private static T Screen<T>() where T : KZScreen => SceneObject.FindFirst<T>()!;
    /// <summary>
    /// Looked up anew on each read, because a scene load replaces the transitioner and a kept
    /// reference would point into the scene left behind.
    /// </summary>
    private static SceneObject Cover => KZSceneTransitioner.Instance!.Object.FindChild("Cover")!;

    [Fact]
    public void The_main_screen_pops_its_buttons_and_slides_its_logo_in_when_shown()
    {
        world.Host.StartScene(DemoScenes.Main);
        world.Step();
        var main = Screen<Screen_PackageMain>();
        Assert.Equal(KZScreenName.PackageMain, GUIManager.Instance!.currentScreenName);
        Assert.Equal(2000f, main.logo!.Transform.LocalPosition.X, 1f); // the first frame of the slide
        Assert.True(main.adsManagerButton!.Transform.LocalScale.X < 0.2f);

        world.Host.RunSeconds(0.6f);
        // The 3 here means decimal places, whereas the 1f in the first-frame check is a tolerance
        // of one unit.
        Assert.Equal(0f, main.logo.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, main.adsManagerButton.Transform.LocalScale);
        Assert.Equal(Vector3.One, main.loadTempSceneButton!.Transform.LocalScale);
        Assert.False(Cover.ActiveSelf); // the first scene shows without the cover
    }

    [Fact]
    public void Loading_the_temp_scene_covers_the_screen_before_the_load_and_uncovers_after()
    {
        world.Host.StartScene(DemoScenes.Main);
        world.Host.RunSeconds(0.6f);
        Screen<Screen_PackageMain>().loadTempSceneButton!.Click();

        world.Host.RunSeconds(TransitionCover.CoverSeconds / 2);
        Assert.True(Cover.ActiveSelf);
        // Copied now because the next run moves the cover on to 0.
        float halfway = Cover.Transform.LocalPosition.X;
        // Ends after the slide but inside the transitioner's one-second wait, so the main scene is
        // still active below.
        world.Host.RunSeconds(0.5f);
        Assert.True(halfway < -100f, $"halfway the cover stands at {halfway}");
        Assert.Equal(0f, Cover.Transform.LocalPosition.X); // covering the whole screen
        Assert.Equal(DemoScenes.Main, Scenes.ActiveName);

        world.Host.RunUntil(() => Scenes.ActiveName == DemoScenes.Temp, 1f);
        // RunUntil stops once the active name changes; this further frame runs before the new
        // screen is read.
        world.Step();
        Assert.Equal(KZScreenName.Temp, GUIManager.Instance!.currentScreenName);
        Assert.True(Cover.ActiveSelf); // the arriving scene starts covered and slides the cover away
        world.Host.RunSeconds(TransitionCover.UncoverSeconds + 0.05f);
        Assert.False(Cover.ActiveSelf);

        Screen<Screen_Temp>().Button_BackClicked();
        world.Host.RunUntil(() => Scenes.ActiveName == DemoScenes.Main, 2f);
        world.Step();
        Assert.Equal(KZScreenName.PackageMain, GUIManager.Instance!.currentScreenName);
        // Inactive objects count too, so a hidden duplicate left by re-entering the main scene
        // would fail this.
        Assert.Single(SceneObject.FindAll<GUIManager>(includeInactive: true));
    }

    [Fact]
    public void Back_on_the_only_screen_quits()
    {
        world.Host.StartScene(DemoScenes.Main);
        world.Step();
        Screen<Screen_PackageMain>().Button_BackClicked();
        Assert.True(App.QuitRequested);
    }
}
