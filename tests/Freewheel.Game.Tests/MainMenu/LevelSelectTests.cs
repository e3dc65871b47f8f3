using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Xunit;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.MainMenu;

public sealed class LevelSelectTests
{
    /// <summary>
    /// The mode is set before the screen opens because the screen builds its tiles for the current
    /// mode.
    /// </summary>
    private static Screen_LevelSelect OpenEasy(GameWorld world)
    {
        AppData.currentGameMode = LevelType.EASY;
        Open(world, KZScreenName.LevelSelect);
        return Screen<Screen_LevelSelect>();
    }

    private static List<SceneObject> Pages(Screen_LevelSelect screen) => screen.contentRoot!.Children.ToList();

    /// <summary>
    /// Tiles are named by zero-based level index across the pages, so with five to a page, tile 7
    /// is the third on page two. Single fails the test when a name is missing or used twice.
    /// </summary>
    private static SceneObject Tile(Screen_LevelSelect screen, int index) =>
        Pages(screen).SelectMany(p => p.Children).Single(t => t.Name == index.ToString());

    [Fact]
    public void Twelve_levels_make_three_pages_of_five_five_and_two_tiles_named_and_numbered_by_position()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        // The swap comes after the rig, which creates the levels manager, and before the screen is
        // opened.
        ReplaceEasy(12);

        var screen = OpenEasy(world);

        var pages = Pages(screen);
        Assert.Equal(new[] { "Page - 1", "Page - 2", "Page - 3" }, pages.Select(p => p.Name));
        Assert.Equal(new[] { 5, 5, 2 }, pages.Select(p => p.Children.Count));
        var tiles = pages.SelectMany(p => p.Children).ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i.ToString()), tiles.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), tiles.Select(t => t.FindChild("Text_LevelNumber")!.GetComponent<UIText>()!.Text));
        // Tiles stand 450 units apart from -665, so the fifth is at -665 + 4 * 450 = 1135. A short
        // page fills the same slots from the left and is not centred.
        Assert.Equal(new[] { -665f, -215f, 235f, 685f, 1135f }, pages[0].Children.Select(t => t.Transform.LocalPosition.X));
        Assert.Equal(new[] { -665f, -215f }, pages[2].Children.Select(t => t.Transform.LocalPosition.X));
        Assert.Equal(3, screen.scrollSnapObject!.GetComponent<UIScrollPager>()!.PageCount);
    }

    /// <summary>
    /// Level 2 is unlocked without a stored time and shows zeros. The empty text of locked level 3
    /// is never compared, since its time panel is hidden.
    /// </summary>
    public static TheoryData<int, bool, int, string> Progress => new()
    {
        // level, unlocked, stars stored, time text (levels 0 and 1 have best times of 3725.4 s and 59.5 s)
        { 0, true, 3, "Time: 01:02:05" },
        { 1, true, 1, "Time: 00:00:59" },
        { 2, true, 0, "Time: 00:00:00" },
        { 3, false, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_tile_shows_its_own_lock_stars_and_best_time(int level, bool unlocked, int stars, string timeText)
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var list = ReplaceEasy(5);
        // Every tile gets different stars, so a star display reading the wrong level shows.
        for (int i = 0; i < 3; i++) LevelsCatalogue.UnlockLevel(list[i]);
        LevelsCatalogue.SetLevelStarsAchieved(list[0], 3);
        LevelsCatalogue.SetLevelStarsAchieved(list[1], 1);
        // 3725.4 s is 3600 + 2 * 60 + 5.4, shown as 01:02:05; 59.5 s must stay at 59 and not round
        // up to a minute.
        LevelsCatalogue.SetLevelTime(list[0], 3725.4f);
        LevelsCatalogue.SetLevelTime(list[1], 59.5f);

        var tile = Tile(OpenEasy(world), level);

        Assert.Equal(!unlocked, tile.FindChild("Image_Lock")!.ActiveSelf);
        var timePanel = tile.FindChild("image_LevelTimeBg")!;
        Assert.Equal(unlocked, timePanel.ActiveSelf);
        Assert.Equal(unlocked, tile.GetComponent<UIButton>()!.Interactable);
        if (unlocked) Assert.Equal(timeText, timePanel.Children[0].GetComponent<UIText>()!.Text);
        // The star images are switched on one by one, so the number of active ones is the number
        // of stars shown.
        Assert.Equal(stars, tile.GetComponent<StarHandler>()!.image_showingStars.Count(s => s.Object.ActiveSelf));
    }

    [Fact]
    public void A_level_whose_file_is_broken_shows_locked_as_unavailable_even_when_unlocked()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var list = ReplaceEasy(3);
        for (int i = 0; i < 3; i++) LevelsCatalogue.UnlockLevel(list[i]);
        // The level has just been unlocked, so the lock on its tile can come from this flag alone.
        list[1].unavailable = true;

        var screen = OpenEasy(world);
        var broken = Tile(screen, 1);
        Assert.True(broken.FindChild("Image_Lock")!.ActiveSelf);
        Assert.False(broken.GetComponent<UIButton>()!.Interactable);
        // On a broken level the text in the time panel carries the message in place of a time.
        Assert.Equal(Screen_LevelSelect.UnavailableText, broken.FindChild("image_LevelTimeBg")!.Children[0].GetComponent<UIText>()!.Text);
        // Its neighbours play on.
        Assert.True(Tile(screen, 2).GetComponent<UIButton>()!.Interactable);
        Assert.False(Tile(screen, 2).FindChild("Image_Lock")!.ActiveSelf);
    }

    [Fact]
    public void A_tile_draws_its_level_s_route_from_above_north_up_and_a_broken_level_none()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var list = ReplaceEasy(2);
        // An L: 100 m north, then 50 m east.
        list[0].outline = new(() => [new(0, 0), new(0, 50), new(0, 100), new(25, 100), new(50, 100)]);
        list[1].unavailable = true;

        var screen = OpenEasy(world);

        // Inactive dots are left out, so the count is that of the points drawn. Five outline
        // points give five dots in route order.
        var shown = Tile(screen, 0).GetComponentInChildren<RouteOutline>()!.dots.Where(d => d.Object.ActiveSelf)
            .Select(d => d.Object.GetComponent<UIRect>()!.AnchoredPosition).ToList();
        Assert.Equal(5, shown.Count);
        // Dots 0, 2 and 4 are the outline's (0, 0), (0, 100) and (50, 100); 1 and 3 lie halfway
        // along the legs.
        var (start, corner, finish) = (shown[0], shown[2], shown[4]);
        // North must raise Y and east must raise X, while a straight leg keeps its other
        // coordinate exactly. A flipped or turned map fails here.
        Assert.True(start.Y < corner.Y && start.X == corner.X && finish.X > corner.X && finish.Y == corner.Y, string.Join(" ", shown));
        Assert.DoesNotContain(Tile(screen, 1).GetComponentInChildren<RouteOutline>()!.dots, d => d.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void A_page_of_five_tiles_lies_whole_inside_the_window_clear_of_the_dots_and_the_start_button(int width, int height)
    {
        using var world = new GameWorld();
        // The window size is set before the rig builds the scene, so the menu is laid out for it
        // from the first frame.
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        _ = new MainMenuRig(world);
        ReplaceEasy(5);
        var screen = OpenEasy(world);
        world.Step();

        // The page dots and the start button are the two things a tile must not cover.
        var below = new[] { screen.pageDots!.Object, screen.Object.FindDescendant("button_LetsGo")! }
            .Select(o => o.GetComponent<UIRect>()!.ScreenRect).ToList();
        foreach (var tile in Pages(screen)[0].Children)
        {
            // Touching the window's edge is allowed. Two rectangles overlap when they do so on
            // both axes, and the strict comparisons let a tile that ends at 100 sit against a
            // button that starts at 100.
            var r = tile.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(r.XMin >= 0 && r.XMax <= width && r.YMin >= 0 && r.YMax <= height, $"tile {tile.Name} at {r} leaves the {width}x{height} window");
            foreach (var b in below)
                Assert.False(r.XMin < b.XMax && b.XMin < r.XMax && r.YMin < b.YMax && b.YMin < r.YMax, $"tile {tile.Name} at {r} lies over {b}");
        }
    }

    /// <summary>
    /// Negative and NaN times count as no time and give zeros instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(3725.4f, "01:02:05")]
    [InlineData(59.5f, "00:00:59")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void Time_text_drops_fractions_and_shows_garbage_as_none(float seconds, string text) =>
        Assert.Equal(text, Screen_LevelSelect.FormatToTimeString(seconds));

    [Fact]
    public void Opening_the_screen_again_leaves_exactly_one_scroll_view()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        Open(world, KZScreenName.ModeSelect);
        // The lookup includes inactive objects, so the screen is found before its first opening
        // and the same instance is checked after the second.
        var screen = Screen<Screen_LevelSelect>();
        Button(Screen<Screen_ModeSelect>(), "button_Continue").Click();
        world.Step();
        Gui.Back();
        world.Step();
        Button(Screen<Screen_ModeSelect>(), "button_Continue").Click();
        world.Step(2);

        // The screen builds its scroll view on opening, so without removing the earlier one the
        // second visit would leave two.
        Assert.Single(screen.Object.Children, c => c.GetComponent<UIScrollPager>() != null);
        // The field must point at the scroll view that is still there, and that one has to be the
        // first child.
        Assert.Same(screen.Object.Children[0], screen.scrollSnapObject);
    }

    [Theory]
    [InlineData(LevelType.EASY, null, 0)]
    [InlineData(LevelType.EASY, 2, 2)]
    [InlineData(LevelType.HARD, 1, 1)]
    public void The_start_button_rides_the_stored_next_level_of_the_mode(LevelType mode, int? storedNext, int expected)
    {
        using var world = new GameWorld();
        var rig = new MainMenuRig(world);
        // The key holds the mode's name, so each mode keeps its own next level. With nothing
        // stored the first level is expected.
        if (storedNext is int next) world.Store.SetInt(Freewheel.Game.Data.StoreKeys.NextLevel(mode.ToString()), next);
        AppData.currentGameMode = mode;
        Open(world, KZScreenName.LevelSelect);

        Button(Screen<Screen_LevelSelect>(), "button_LetsGo").Click();
        WaitForLoad(world);

        // Any mode other than HARD falls through to the easy list, so a FREE row would need its
        // own branch here.
        var list = mode == LevelType.HARD ? LevelsCatalogue.hardLevels : LevelsCatalogue.easyLevels;
        Assert.Same(list[expected], LevelsCatalogue.currentSelectedLevel);
        Assert.Equal(1, rig.rideLoads);
    }

    [Fact]
    public void Tapping_an_unlocked_tile_rides_its_level_and_a_locked_tile_does_nothing()
    {
        using var world = new GameWorld();
        var rig = new MainMenuRig(world);
        var list = ReplaceEasy(5);
        LevelsCatalogue.UnlockLevel(list[1]);
        var screen = OpenEasy(world);
        world.Step(3);

        Menus.MenuRig.Tap(world, Tile(screen, 3).GetComponent<UIButton>()!);
        WaitForLoad(world);
        // The full load time has passed by now, so a zero count means the locked tap started
        // nothing rather than that a load is still on its way.
        Assert.Equal(0, rig.rideLoads);

        Menus.MenuRig.Tap(world, Tile(screen, 1).GetComponent<UIButton>()!);
        WaitForLoad(world);
        Assert.Same(list[1], LevelsCatalogue.currentSelectedLevel);
        // A total of one also rules out a late load from the earlier tap on the locked tile.
        Assert.Equal(1, rig.rideLoads);
    }
}
