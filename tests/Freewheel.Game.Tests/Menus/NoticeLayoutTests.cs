/*
 * Provokes refusals on the garage, the main menu and the revive offer, then measures where the
 * notice lands. The layout tests set the window size, build the screen, trigger the refusal and
 * pass to one shared check, which compares the notice's pill with the active buttons and texts in
 * the scene. A further test checks that a notice disappears when another screen opens.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Tests.MainMenu;
using Freewheel.Game.Tests.RideScreens;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.Menus;

/// <summary>A refusal's notice, at window sizes from small to large, over the screen whose button was refused.</summary>
public sealed class NoticeLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    /// <summary>The garage on a locked cycle, BUY pressed with no coins.</summary>
    private static void BuyWithNoCoins(GameWorld world)
    {
        _ = new MainMenuRig(world);
        Open(world, KZScreenName.Garage);
        var garage = Screen<Screen_Garage>();
        // Moves on to a cycle that has to be bought, then waits out the slide with a small margin
        // before the button is used.
        garage.Button_RightClicked();
        world.Host.RunSeconds(Screen_Garage.MoveSeconds + 0.05f);
        // Emptied just before the click, so the purchase is refused for lack of coins.
        AppData.COINS = 0;
        garage.buyButton!.Click();
        world.Step();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Not_enough_coins_in_the_garage_covers_no_button_and_no_text(int width, int height)
    {
        using var world = new GameWorld();
        // The size is set before the scene is built, so the screens and the notice are laid out
        // for this window.
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        BuyWithNoCoins(world);

        AssertNoticeCoversNothing(width, height);
    }

    [Fact]
    public void A_refusal_goes_with_the_screen_it_answered_and_lies_over_no_other()
    {
        using var world = new GameWorld();
        BuyWithNoCoins(world);
        // Proves the notice was up; without this the null check after the change of screen could
        // pass for nothing.
        Assert.Equal(Refusals.NotEnoughCoinsText, Notice.Current);

        Open(world, KZScreenName.ModeSelect);
        world.Step();
        Assert.Null(Notice.Current);
        // The search includes inactive objects because the notice should be hidden by now, and a
        // hidden one must still be found to be checked.
        Assert.False(SceneObject.FindFirst<Notice>(includeInactive: true)!.Object.ActiveSelf, "the pill still lies over mode select");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_link_that_cannot_open_leaves_the_main_menus_title_and_buttons_uncovered(int width, int height)
    {
        using var world = new GameWorld();
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        _ = new MainMenuRig(world);
        // A link refused as it stands, as one this machine has no program for would be.
        Refusals.OpenLink("");
        world.Step();

        AssertNoticeCoversNothing(width, height, Refusals.LinkCannotOpenText);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Not_enough_coins_for_the_revive_leaves_No_thanks_and_the_offer_uncovered(int width, int height)
    {
        using var rig = new RideScreensRig();
        Freewheel.Engine.Rendering.Screen.SetSize(width, height);
        rig.Riding();
        // The coins go to zero before the offer appears, so the revive button meets an empty
        // purse.
        rig.AppData.COINS = 0;
        rig.FailAndWaitForOffer();
        rig.Screens.Revive.Button_ReviveFromCurrencyClicked();
        rig.World.Step();

        AssertNoticeCoversNothing(width, height);
    }

    /// <summary>
    /// First makes sure the expected notice is the one showing, then that its pill lies inside the
    /// window, and last that it overlaps nothing. Touching the window's edge is allowed.
    /// </summary>
    private static void AssertNoticeCoversNothing(int width, int height, string expected = Refusals.NotEnoughCoinsText)
    {
        Assert.Equal(expected, Notice.Current);
        var notice = SceneObject.FindFirst<Notice>()!.Object;
        var pill = notice.FindDescendant("Pill")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(pill.XMin >= 0 && pill.YMin >= 0 && pill.XMax <= width && pill.YMax <= height, $"the notice {Text(pill)} leaves the {width}x{height} window");

        // Overlaps are gathered before asserting, so one failure names all the covered items with
        // their positions.
        var covered = new List<string>();
        foreach (var button in SceneObject.FindAll<UIButton>(includeInactive: false).Where(b => b.IsActiveAndEnabled))
            if (button.Object.GetComponent<UIRect>()?.ScreenRect is { Width: > 0 } r && Overlap(pill, r)) covered.Add($"button {button.Object.Name} {Text(r)}");
        // Empty texts draw nothing and are passed over. The notice's own text lies on the pill by
        // design, so anything beneath the notice object is left out.
        foreach (var text in SceneObject.FindAll<UIText>(includeInactive: false).Where(t => t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Text)))
            if (!IsWithin(text.Object, notice) && text.Object.GetComponent<UIRect>()?.ScreenRect is { Width: > 0 } r && Overlap(pill, r)) covered.Add($"\"{text.Text}\" {Text(r)}");
        Assert.True(covered.Count == 0, $"the notice {Text(pill)} covers {string.Join(", ", covered)}");
    }

    /// <summary>
    /// The walk starts at the object itself, so the root counts as within itself.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static string Text(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a pill
    /// ending at x 100 and a button starting at x 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
