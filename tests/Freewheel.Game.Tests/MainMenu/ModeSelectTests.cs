/*
 * Covers the mode select screen from its first opening to what its continue button leads to. A
 * mode button stores the mode and the highlight index under separate keys, and continue then acts
 * on the chosen mode: easy and hard open the level select, free loads the ride scene directly. The
 * rig counts ride loads in rideLoads, which lets the tests prove both that a ride was loaded and
 * that none was.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Xunit;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.MainMenu;

public sealed class ModeSelectTests
{
    [Fact]
    public void Fresh_install_highlights_easy_and_sets_the_mode_before_any_tap()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        // Starting from FREE means the EASY read below can only have been set by opening the
        // screen.
        AppData.currentGameMode = LevelType.FREE;

        Open(world, KZScreenName.ModeSelect);

        var screen = Screen<Screen_ModeSelect>();
        Assert.Equal(new[] { false, true, false }, screen.hoverImage.Select(i => i.Object.ActiveSelf));
        Assert.Equal(LevelType.EASY, AppData.currentGameMode);
    }

    [Theory]
    [InlineData("button_FreeMode", 0, LevelType.FREE)]
    [InlineData("button_EasyMode", 1, LevelType.EASY)]
    [InlineData("button_HardMode", 2, LevelType.HARD)]
    public void A_mode_button_stores_its_mode_and_its_highlight(string button, int hover, LevelType mode)
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        Open(world, KZScreenName.ModeSelect);
        var screen = Screen<Screen_ModeSelect>();

        Button(screen, button).Click();

        // The -1 default tells a key that was never written from a stored 0, which is the
        // highlight index of the free mode.
        Assert.Equal((int)mode, world.Store.GetInt("CURRENT_LEVELTYPE", -1));
        Assert.Equal(hover, world.Store.GetInt("CurrentMode", -1));
        // Just one image may be lit: hover 1 expects false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == hover), screen.hoverImage.Select(i => i.Object.ActiveSelf));
    }

    [Theory]
    [InlineData("button_EasyMode", LevelType.EASY, "EASY MODE")]
    [InlineData("button_HardMode", LevelType.HARD, "EXPERT MODE")]
    public void Go_on_with_easy_or_expert_opens_the_level_select_of_that_mode(string button, LevelType mode, string heading)
    {
        using var world = new GameWorld();
        var rig = new MainMenuRig(world);
        Open(world, KZScreenName.ModeSelect);
        var screen = Screen<Screen_ModeSelect>();

        Button(screen, button).Click();
        Button(screen, "button_Continue").Click();
        world.Step(2);

        Assert.Equal(KZScreenName.LevelSelect, Gui.currentScreenName);
        Assert.Equal(mode, AppData.currentGameMode);
        Assert.Equal(heading, Screen<Screen_LevelSelect>().text_levelsCategory!.Text);
        // Waiting before the count gives a wrongly started ride load time to show up, since
        // loading takes longer than the steps above.
        WaitForLoad(world);
        Assert.Equal(0, rig.rideLoads);
    }

    [Fact]
    public void Go_on_with_free_ride_loads_the_ride_with_a_free_level_and_never_shows_the_level_select()
    {
        using var world = new GameWorld();
        var rig = new MainMenuRig(world);
        Open(world, KZScreenName.ModeSelect);
        var screen = Screen<Screen_ModeSelect>();
        var levelSelect = Screen<Screen_LevelSelect>();

        Button(screen, "button_FreeMode").Click();
        Button(screen, "button_Continue").Click();
        world.Step();
        // Checked after one step and before the load ends, so a level select that opened briefly
        // would be caught here.
        Assert.False(levelSelect.Object.ActiveSelf);

        WaitForLoad(world);
        Assert.Equal(1, rig.rideLoads);
        Assert.Equal(RideScene, Scenes.ActiveName);
        Assert.Equal(LevelType.FREE, LevelsCatalogue.currentSelectedLevel?.type);
        Assert.Contains(LevelsCatalogue.currentSelectedLevel, LevelsCatalogue.freeLevels.levels);
    }
}
