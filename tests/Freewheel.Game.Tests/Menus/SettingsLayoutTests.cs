/*
 * Measures the settings card, the menu screens and the avatar card against simulated ads at
 * several window sizes. Two test classes share the pattern: the constructor installs a simulated
 * ad SDK, a test sets the window size and builds the main menu, waits for the ad, and then
 * compares screen rectangles. One class covers the medium rectangle shown with the settings, the
 * other the banner. The ad factory is static, so each class resets it on disposal.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Data;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.Tests.MainMenu;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.Menus;

/// <summary>The settings over the real main menu, with ads that always load, at window sizes from small to large.</summary>
public sealed class SettingsLayoutTests : IDisposable
{
    private readonly GameWorld world = new();
    /// <summary>
    /// Stays null until the game calls the factory, so readers go through a null check.
    /// </summary>
    private SimulatedAdMobSdk? sdk;

    public SettingsLayoutTests()
    {
        Log.ToConsole = false;
        // Equal minimum and maximum latency and a fail rate of zero make each load take 0.2
        // seconds and succeed, which keeps the waits below predictable. The factory must be in
        // place before the menu is built.
        AdsPlatform.AdMobFactory = () => sdk = new SimulatedAdMobSdk(
            new AdSimulationSettings { LoadLatencyMinSeconds = 0.2, LoadLatencyMaxSeconds = 0.2, FailRate = 0, DeviceScale = 1.5f },
            AdsPlatform.NewScheduler("AdMob SDK"));
    }

    public void Dispose()
    {
        // Without the reset the simulated SDK would carry over into tests that run later.
        AdsPlatform.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each read, and null while the rectangle is unloaded or hidden; the tests
    /// use that null to see it go away.
    /// </summary>
    private TestAdView? Rectangle => sdk?.Overlay.Views.FirstOrDefault(v => v.IsRectangle && v.IsShowing);

    private void OpenSettings()
    {
        _ = new MainMenuRig(world);
        world.Host.RunSeconds(2f); // the ads are asked for a second after the start
        Open(world, KZScreenName.Settings);
        // Stops as soon as the rectangle shows, and fails after three seconds, so no later
        // measurement runs without an ad.
        Assert.True(world.Host.RunUntil(() => Rectangle != null, 3f), "the medium rectangle never showed");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_settings_card_stays_whole_clear_of_the_rectangle_and_the_top_bar(int width, int height)
    {
        // Set before the menu is built, so both the card and the ad are placed for this window.
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        OpenSettings();
        world.Step();
        var card = Screen<Screen_Settings>().Object.FindDescendant("Card")!.GetComponent<UIRect>()!.ScreenRect;
        var ad = Rectangle!.ScreenRect();
        Assert.True(card.XMin >= 0 && card.YMin >= 0 && card.XMax <= width && card.YMax <= height, $"card {card} leaves the {width}x{height} window");
        Assert.False(Overlap(card, ad), $"card {card} under the rectangle {ad}");
        foreach (var name in new[] { "buttonBack", "button_Settings" })
        {
            // A top bar button that is absent or has no width cannot be covered, so it is passed
            // over.
            var bar = TopBar.Instance!.Object.FindDescendant(name)?.GetComponent<UIRect>()?.ScreenRect;
            if (bar is { } b && b.Width > 0) Assert.False(Overlap(card, b), $"card {card} under the top bar's {name} {b}");
        }
        // The rectangle takes the same share of every window.
        Assert.InRange(ad.Height / height, 0.3f, 0.4f);
    }

    [Fact]
    public void A_screen_over_the_settings_hides_the_rectangle_and_it_comes_back_on_return()
    {
        OpenSettings();
        // The avatar screen opens on top and leaves the settings in the stack, so a single Back
        // returns to them.
        Open(world, KZScreenName.Avatar);
        world.Step(2);
        Assert.Null(Rectangle);
        Gui.Back();
        world.Step(2);
        Assert.Equal(KZScreenName.Settings, Gui.currentScreenName);
        Assert.NotNull(Rectangle);

        Gui.Back(); // closing the settings takes it away too
        world.Step(2);
        Assert.Null(Rectangle);
    }

    /// <summary>
    /// Strict comparisons let the card touch the ad or the bar edge to edge without counting as an
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}

/// <summary>The main menu's banner at window sizes from small to large.</summary>
public sealed class BannerLayoutTests : IDisposable
{
    private readonly GameWorld world = new();
    private SimulatedAdMobSdk? sdk;

    public BannerLayoutTests()
    {
        Log.ToConsole = false;
        // This class keeps its own simulated SDK, again with a fixed 0.2 second load that cannot
        // fail.
        AdsPlatform.AdMobFactory = () => sdk = new SimulatedAdMobSdk(
            new AdSimulationSettings { LoadLatencyMinSeconds = 0.2, LoadLatencyMaxSeconds = 0.2, FailRate = 0, DeviceScale = 1.5f },
            AdsPlatform.NewScheduler("AdMob SDK"));
    }

    public void Dispose()
    {
        AdsPlatform.Reset();
        world.Dispose();
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_banner_scales_with_the_window_and_leaves_the_menu_buttons_uncovered(int width, int height)
    {
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        _ = new MainMenuRig(world);
        // A local function rather than a variable, because the banner can be hidden or shown
        // between reads.
        TestAdView? Banner() => sdk?.Overlay.Views.FirstOrDefault(v => !v.IsRectangle && v.IsShowing);
        // Once loaded, the banner shows with the next screen that asks for it.
        Assert.True(world.Host.RunUntil(() => sdk?.Overlay.Views.Any(v => !v.IsRectangle && v.Loaded) == true, 4f), "no banner loaded");
        Freewheel.Game.Ads.KZAdsManager.Instance!.ShowBanner();
        world.Step();
        Assert.NotNull(Banner());
        var banner = Banner()!.ScreenRect();
        // The banner's height must follow the window: at 720 pixels high it has to be between
        // about 58 and 101 pixels.
        Assert.InRange(banner.Height / height, 0.08f, 0.14f);
        foreach (var name in new[] { "button_Exit", "button_Privacy", "button_MoreGames", "button_Settings", "button_FreeCoins" })
        {
            var r = Screen<Screen_Main>().Object.FindDescendant(name)!.GetComponent<UIRect>()!.ScreenRect;
            // A button may start exactly where the banner ends, but no earlier.
            Assert.True(r.YMin >= banner.YMax, $"{name} {r} under the banner {banner}");
        }
    }

    [Theory]
    [InlineData(KZScreenName.Garage, 800, 600)]
    [InlineData(KZScreenName.Garage, 1920, 1080)]
    [InlineData(KZScreenName.ModeSelect, 800, 600)]
    [InlineData(KZScreenName.ModeSelect, 1920, 1080)]
    [InlineData(KZScreenName.LevelSelect, 800, 600)]
    [InlineData(KZScreenName.LevelSelect, 1920, 1080)]
    public void The_menu_banner_lies_over_no_button_of_the_screens_after_the_menu(KZScreenName screen, int width, int height)
    {
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        _ = new MainMenuRig(world);
        TestAdView? Banner() => sdk?.Overlay.Views.FirstOrDefault(v => !v.IsRectangle && v.IsShowing);
        Assert.True(world.Host.RunUntil(() => sdk?.Overlay.Views.Any(v => !v.IsRectangle && v.Loaded) == true, 4f), "no banner loaded");
        Freewheel.Game.Ads.KZAdsManager.Instance!.ShowBanner();
        world.Step();
        // The banner must be showing on the menu first, or the check on the next screen could pass
        // with no ad at all.
        Assert.NotNull(Banner());

        Open(world, screen);
        world.Step(2);
        // A screen may hide the banner or keep it. When it is kept, the active buttons of the
        // front screen must lie clear of it; those of screens beneath are not looked at.
        if (Banner() is { } shown)
        {
            var banner = shown.ScreenRect();
            var front = Gui.currentScreen!.Object;
            foreach (var button in front.GetComponentsInChildren<UIButton>().Where(b => b.IsActiveAndEnabled))
                if (button.Object.GetComponent<UIRect>()?.ScreenRect is { Width: > 0 } r)
                    Assert.True(r.YMin >= banner.YMax, $"{button.Object.Name} {r} under the banner {banner} on the {screen} screen");
        }

        Gui.Back();
        world.Step(2);
        // The banner is required again only when Back lands on the main menu.
        if (Gui.currentScreenName == KZScreenName.Main) Assert.NotNull(Banner());
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_avatar_screen_has_no_banner_over_its_card_and_the_menu_shows_it_again_on_return(int width, int height)
    {
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        _ = new MainMenuRig(world);
        TestAdView? Banner() => sdk?.Overlay.Views.FirstOrDefault(v => !v.IsRectangle && v.IsShowing);
        Assert.True(world.Host.RunUntil(() => sdk?.Overlay.Views.Any(v => !v.IsRectangle && v.Loaded) == true, 4f), "no banner loaded");
        Freewheel.Game.Ads.KZAdsManager.Instance!.ShowBanner();
        world.Step();
        Assert.NotNull(Banner());

        Open(world, KZScreenName.Avatar);
        world.Step(2);
        var card = Screen<UI_AvatarSelection>().Object.FindDescendant("Card")!.GetComponent<UIRect>()!.ScreenRect;
        // Having no banner here passes, and so does one that ends before the card begins.
        if (Banner() is { } shown)
        {
            var banner = shown.ScreenRect();
            Assert.True(card.YMin >= banner.YMax, $"the avatar card {card} lies under the banner {banner}");
        }

        Gui.Back();
        world.Step(2);
        // The screen is checked before the banner, so a failed return is not mistaken for a
        // missing ad.
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.NotNull(Banner());
    }
}
