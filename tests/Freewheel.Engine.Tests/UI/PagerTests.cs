/*
 * Checks the paged scroll view under drags, flicks, taps, the wheel and arrow keys. The two Build
 * helpers make a root, a viewport and a content object with one child per page, add UIScrollPager
 * and step a frame before a test touches it. CurrentPage changes as soon as a page is chosen,
 * while ScrollPosition glides after it, so tests that drag let the host run for a while before
 * they read the result.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class PagerTests
{
    /// <summary>A pager 600 units wide at (200, 200) with <paramref name="pages"/> pages, each holding a button in its middle.</summary>
    private static (UIScrollPager Pager, List<EventCount> Buttons) Build(UiScene ui, int pages)
    {
        UIScrollPager pager = null!;
        var counts = new List<EventCount>();
        var buttons = new List<UIButton>();
        ui.Host.Build(() =>
        {
            var root = new SceneObject("pager", ui.Canvas);
            // Covers x 200 to 800 and y 200 to 600, so the first page's button spans x 400 to 600
            // and y 300 to 500. The pointer coordinates in the tests depend on these numbers.
            root.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(600, 400), Vector2.Zero));
            var viewport = new SceneObject("viewport", root);
            viewport.AddComponent<UIRect>(r => r.Fill());
            viewport.AddComponent<UIClip>(); // no graphic: the pager gives it one
            var content = new SceneObject("content", viewport);
            content.AddComponent<UIRect>();
            for (int i = 0; i < pages; i++)
            {
                var page = new SceneObject($"page {i}", content);
                page.AddComponent<UIRect>();
                var b = new SceneObject("button", page);
                b.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)));
                b.AddComponent<UIImage>();
                buttons.Add(b.AddComponent<UIButton>());
            }
            // Added last, when the content already holds its pages.
            pager = root.AddComponent<UIScrollPager>();
        });
        foreach (var b in buttons)
        {
            // Declared inside the loop, so the callbacks of each button capture a counter of their
            // own.
            var c = new EventCount();
            b.onClick.Add(() => c.Click++);
            b.onPress.Add(() => c.Press++);
            b.onRelease.Add(() => c.Release++);
            counts.Add(c);
        }
        ui.Host.Step();
        return (pager, counts);
    }

    /// <summary>Drags from x0 to x1 at y = 400 in steps of <paramref name="step"/> units per frame, then lets go.</summary>
    private static void Drag(UiScene ui, float x0, float x1, float step)
    {
        ui.Down(x0, 400);
        float dir = MathF.Sign(x1 - x0);
        // Stops short of x1, and the line after the loop lands on it exactly. Multiplying by dir
        // makes one condition serve both directions: 790 to 640 by 50 visits 740 and 690 here,
        // then 640. With x0 equal to x1, dir is 0 and the loop does not run.
        for (float x = x0 + dir * step; dir * (x1 - x) > 0; x += dir * step) ui.MoveTo(x, 400);
        ui.MoveTo(x1, 400);
        ui.Up();
    }

    [Theory]
    [InlineData(790, 590, 0)]   // a third of a page to the left, slowly: springs back
    [InlineData(790, 390, 1)]   // two thirds: the next page
    [InlineData(790, 100, 1)]   // more than a page: the nearest page is still the next
    public void The_paged_scroll_view_snaps_to_the_nearest_page(float from, float to, int page)
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui, 3);
        // Steps of 5 units a frame are too slow for a flick, so only the distance decides: 690
        // units are 1.15 pages, nearest to 1.
        Drag(ui, from, to, step: 5);
        ui.Host.RunSeconds(1.5f);
        Assert.Equal(page, pager.CurrentPage);
        // The position is measured in pages and compared to three decimals, so this also shows
        // that the glide has ended.
        Assert.Equal(page, pager.ScrollPosition, 3);
    }

    [Fact]
    public void A_quick_flick_turns_the_page_even_when_short()
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui, 3);
        // A quarter of a page, which would spring back on distance alone; the speed is what turns
        // it.
        Drag(ui, 790, 640, step: 50); // 150 units in three frames: 3,000 units a second
        ui.Host.RunSeconds(1.5f);
        Assert.Equal(1, pager.CurrentPage);
    }

    [Fact]
    public void Past_the_last_page_it_springs_back_to_the_last()
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui, 2);
        // Starts on the last of two pages with no glide. The 400 units dragged next are two thirds
        // of a page, enough to turn if another page followed.
        pager.GoToPage(1, animate: false);
        ui.Host.Step();
        Drag(ui, 700, 300, step: 5);
        ui.Host.RunSeconds(1.5f);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(1f, pager.ScrollPosition, 3);
    }

    [Fact]
    public void A_tap_on_a_button_in_a_page_clicks_it_but_a_drag_does_not()
    {
        using var ui = new UiScene();
        var (pager, buttons) = Build(ui, 3);
        ui.Click(500, 400);
        Assert.Equal((1, 1, 1), buttons[0].All);

        // Starts on the button, whose right edge is at x = 600, and covers 360 of 600 units. That
        // is 0.6 of a page, so the page turns too.
        Drag(ui, 560, 200, step: 5);
        Assert.Equal((2, 2, 1), buttons[0].All); // pressed, let go by the drag, no second click
        ui.Host.RunSeconds(1.5f);
        Assert.Equal(1, pager.CurrentPage);
    }

    [Fact]
    public void Go_to_page_clamps_and_tells_its_listeners()
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui, 3);
        var heard = new List<int>();
        pager.onPageChanged.Add(heard.Add);
        // No frame runs between the two calls, so the listener is told inside GoToPage, and with
        // the clamped page: 7 becomes 2 and -2 becomes 0.
        pager.GoToPage(7);
        pager.GoToPage(-2);
        Assert.Equal([2, 0], heard);
        Assert.Equal(3, pager.PageCount);
    }

    [Fact]
    public void A_pager_with_no_pages_stays_at_zero()
    {
        using var ui = new UiScene();
        // The content object exists but has no children, and the page index must stay at 0, not
        // -1, even after a drag.
        var (pager, _) = Build(ui, 0);
        Drag(ui, 790, 300, step: 10);
        ui.Host.RunSeconds(1f);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(0, pager.PageCount);
    }
}

/// <summary>
/// Turns pages without dragging. Two buttons to a page let a test tell a move inside the page from
/// one that leaves it.
/// </summary>
public class PagerKeysTests
{
    /// <summary>A pager over the middle of the screen with three pages of two buttons side by side.</summary>
    private static (UIScrollPager Pager, List<List<UIButton>> Pages) Build(UiScene ui)
    {
        UIScrollPager pager = null!;
        var pages = new List<List<UIButton>>();
        ui.Host.Build(() =>
        {
            var root = new SceneObject("pager", ui.Canvas);
            // Covers x 460 to 1460 and y 340 to 740, so its centre is (960, 540).
            root.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(460, 340), new Vector2(1000, 400), Vector2.Zero));
            var viewport = new SceneObject("viewport", root);
            viewport.AddComponent<UIRect>(r => r.Fill());
            viewport.AddComponent<UIClip>();
            var content = new SceneObject("content", viewport);
            content.AddComponent<UIRect>();
            for (int i = 0; i < 3; i++)
            {
                var page = new SceneObject($"page {i}", content);
                page.AddComponent<UIRect>();
                var list = new List<UIButton>();
                for (int j = 0; j < 2; j++)
                {
                    var b = new SceneObject($"tile {i}.{j}", page);
                    // j is one variable for the whole loop, so this counts on AddComponent running
                    // the callback before it returns. The offsets -200 and 200 put the first
                    // page's buttons at x = 760 and 1160.
                    b.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), new Vector2(-200 + 400 * j, 0), new Vector2(250, 250)));
                    b.AddComponent<UIImage>();
                    list.Add(b.AddComponent<UIButton>());
                }
                pages.Add(list);
            }
            pager = root.AddComponent<UIScrollPager>();
        });
        ui.Host.Step();
        return (pager, pages);
    }

    [Theory]
    [InlineData(-1f, 1)]   // towards the player: the next page
    [InlineData(-3f, 1)]   // a fast turn is still one page a frame
    [InlineData(1f, 0)]    // away on the first page: stays
    public void The_wheel_over_the_pager_turns_a_page(float steps, int expected)
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui);
        TestInput.MovePointer(960, 540);
        ui.Host.Step();
        TestInput.Scroll(steps);
        ui.Host.Step();
        // Read one frame after the wheel moved, so this is the page being headed for, not where
        // the glide has got to.
        Assert.Equal(expected, pager.CurrentPage);
    }

    [Fact]
    public void The_wheel_elsewhere_turns_nothing()
    {
        using var ui = new UiScene();
        var (pager, _) = Build(ui);
        TestInput.MovePointer(100, 100);
        ui.Host.Step();
        TestInput.Scroll(-1);
        ui.Host.Step();
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void The_focus_leaving_the_page_sideways_turns_it_and_lands_on_the_new_page()
    {
        using var ui = new UiScene();
        var (pager, pages) = Build(ui);
        var nav = UIModule.Current!.Navigation;
        void Tap(Key k) { TestInput.Tap(k); ui.Host.Step(2); }

        Tap(Key.Tab);
        Assert.Same(pages[0][0], nav.Focused);
        Tap(Key.RightArrow);
        Assert.Same(pages[0][1], nav.Focused); // inside the page: an ordinary move
        Assert.Equal(0, pager.CurrentPage);
        // Page 0 has nothing further right, so the pager turns. The focus enters on the near side:
        // the left tile when going right, the right tile when going left.
        Tap(Key.RightArrow);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Same(pages[1][0], nav.Focused);
        ui.Host.RunSeconds(1f); // the glide ends with the focus still there
        Assert.Same(pages[1][0], nav.Focused);
        Tap(Key.LeftArrow);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Same(pages[0][1], nav.Focused);
        Tap(Key.LeftArrow);
        Tap(Key.LeftArrow); // the first page's first button: nowhere further
        Assert.Equal(0, pager.CurrentPage);
        Assert.Same(pages[0][0], nav.Focused);
    }

    [Fact]
    public void Pages_with_nothing_to_press_still_turn_and_the_focus_waits_for_the_way_back()
    {
        using var ui = new UiScene();
        var (pager, pages) = Build(ui);
        foreach (var b in pages[1].Concat(pages[2])) b.Interactable = false; // locked levels
        var nav = UIModule.Current!.Navigation;
        void Tap(Key k) { TestInput.Tap(k); ui.Host.Step(2); }

        Tap(Key.Tab);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Assert.Equal(1, pager.CurrentPage);
        // The focus is still on tile 0.1, as page 1 had no button to take it, yet the arrow turns
        // the next page.
        Tap(Key.RightArrow);
        Assert.Equal(2, pager.CurrentPage);
        ui.Host.RunSeconds(1f);
        Assert.Same(pages[0][1], nav.Focused); // held, not lost to something else on screen
        // Both presses are spent on turning, from 2 to 1 to 0, so the focus is still on tile 0.1
        // and has not moved on to 0.0.
        Tap(Key.LeftArrow);
        Tap(Key.LeftArrow);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Same(pages[0][1], nav.Focused);
    }
}
