/*
 * Drives keyboard, gamepad and mouse input through the UI on a headless host and checks which
 * button holds the focus and which ones get clicked. Each test opens its own UiScene, lays out
 * buttons or back handlers, feeds TestInput, steps the host and then reads Nav, the buttons' flags
 * and the counters. The first navigation key or d-pad press only shows the focus, so a test spends
 * one such press before it expects a move or a click.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Read through UIModule.Current at each use and not stored, so it follows the scene of the
    /// running test. It needs a live UiScene.
    /// </summary>
    private static UINavigation Nav => UIModule.Current!.Navigation;

    /// <summary>Six buttons in two rows of three, 300 apart: a1 a2 a3 over b1 b2 b3.</summary>
    private static Dictionary<string, (UIButton Button, EventCount Count)> Grid(UiScene ui)
    {
        var all = new Dictionary<string, (UIButton, EventCount)>();
        // Creation order is a1, b1, a2, b2, a3, b3, which differs from reading order, so the Tab
        // test shows that position decides and not creation. y points up, so 700 is the upper row.
        for (int col = 0; col < 3; col++)
        {
            all[$"a{col + 1}"] = ui.Button($"a{col + 1}", new Vector2(600 + 300 * col, 700), new Vector2(200, 100));
            all[$"b{col + 1}"] = ui.Button($"b{col + 1}", new Vector2(600 + 300 * col, 400), new Vector2(200, 100));
        }
        ui.Host.Step();
        return all;
    }

    // Each key down for a frame and up for the next, so the same key twice is two presses.
    private static void Tap(UiScene ui, params Key[] keys)
    {
        foreach (var k in keys)
        {
            TestInput.Tap(k);
            ui.Host.Step(2);
        }
    }

    [Theory]
    [InlineData("", "a1")]                   // the first key only shows the focus, on the first in reading order
    [InlineData("Right", "a2")]
    [InlineData("Right Right Right", "a3")]  // no wrap at the edge
    [InlineData("Down", "b1")]
    [InlineData("Right Down Left", "b1")]
    [InlineData("Down Up Right", "a2")]
    [InlineData("Left Up", "a1")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string moves, string expected)
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        // This press is used up showing the focus on a1, and the moves start from there: "Right
        // Down Left" goes a1, a2, b2, b1.
        Tap(ui, Key.DownArrow); // shows the focus
        Assert.True(Nav.FocusVisible);
        foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Tap(ui, Enum.Parse<Key>(m + "Arrow"));
        Assert.Same(grid[expected].Button, Nav.Focused);
        Assert.True(grid[expected].Button.IsFocused);
        // Rules out a stale flag on a button the focus has passed through.
        Assert.Single(grid.Values, g => g.Button.IsFocused);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_only()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        Tap(ui, Key.Enter); // shows the focus on a1, presses nothing
        Assert.Equal(0, grid["a1"].Count.Click);
        // Right goes from a1 to a2, then Enter and Space click it once each, hence 2.
        Tap(ui, Key.RightArrow, Key.Enter, Key.Space);
        Assert.Equal(2, grid["a2"].Count.Click);
        Assert.All(grid.Where(g => g.Key != "a2"), g => Assert.Equal(0, g.Value.Count.Click));
    }

    [Fact]
    public void Alt_Enter_presses_nothing()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        Tap(ui, Key.Tab);
        // Press without a release keeps Alt down through both frames of the Enter tap. The focus
        // is already shown on a1, so only Alt can be why Enter does nothing.
        TestInput.Press(Key.LeftAlt);
        Tap(ui, Key.Enter);
        Assert.Equal(0, grid["a1"].Count.Click);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_Shift_Tab_goes_back()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        var seen = new List<string>();
        Tap(ui, Key.Tab);
        for (int i = 0; i < 7; i++)
        {
            // The name is noted before the next Tab, so seven rounds record a1 to b3 and the wrap
            // to a1, while the last Tab leaves the focus on a2.
            seen.Add(Nav.Focused!.Name);
            Tap(ui, Key.Tab);
        }
        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "b3", "a1"], seen);
        // Shift stays down for both taps: a2 goes back to a1, then wraps to b3.
        TestInput.Press(Key.LeftShift);
        Tap(ui, Key.Tab, Key.Tab);
        Assert.Equal("b3", Nav.Focused!.Name);
    }

    [Fact]
    public void Covered_and_disabled_buttons_are_out_of_reach_and_the_focus_comes_back_when_the_cover_goes()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        grid["a2"].Button.Interactable = false;
        Tap(ui, Key.Tab, Key.RightArrow);
        Assert.Equal("a3", Nav.Focused!.Name); // a2 skipped

        // A dialog over everything, with one button of its own.
        var cover = ui.Element("cover", new Vector2(960, 540), new Vector2(1920, 1080));
        ui.Host.Build(() => cover.AddComponent<UIImage>());
        // A child of the cover, so it stays reachable above it and goes inactive together with it.
        var (ok, okCount) = ui.Button("ok", new Vector2(960, 200), new Vector2(200, 100), cover);
        ui.Host.Step();
        Assert.Same(ok, Nav.Focused); // the covered a3 lost it; the only reachable button has it
        // The arrows have nowhere to go, so Enter still lands on ok. The zero counts below show
        // that nothing got through the cover.
        Tap(ui, Key.LeftArrow, Key.UpArrow, Key.Enter);
        Assert.Equal(1, okCount.Click);
        Assert.All(grid.Values, g => Assert.Equal(0, g.Count.Click));

        // Takes the child ok away as well, so the focus needs a new home. The test accepts any of
        // the six grid buttons, not a3 in particular.
        cover.SetActive(false);
        ui.Host.Step(2);
        Assert.NotNull(Nav.Focused);
        Assert.Contains(Nav.Focused!.Name, grid.Keys);
    }

    [Fact]
    public void A_button_marked_first_takes_the_focus_when_the_keys_come_in()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        // b2 is fifth in reading order, so only the mark can bring the focus here; by default it
        // would be on a1.
        grid["b2"].Button.FocusFirst = true;
        Tap(ui, Key.DownArrow);
        Assert.Same(grid["b2"].Button, Nav.Focused);
    }

    [Fact]
    public void A_main_button_that_arrives_late_takes_a_focus_the_player_has_not_moved()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        Tap(ui, Key.Tab); // on a1, put there by default
        var (late, _) = ui.Button("play", new Vector2(900, 150), new Vector2(300, 100));
        late.FocusFirst = true;
        ui.Host.Step(2);
        Assert.Same(late, Nav.Focused);

        Tap(ui, Key.UpArrow); // the player moves: from now on the focus stays where they put it
        var (later, _) = ui.Button("later", new Vector2(1500, 150), new Vector2(300, 100));
        // The same mark that worked for play; only the arrow press in between makes the
        // difference.
        later.FocusFirst = true;
        ui.Host.Step(2);
        Assert.NotSame(later, Nav.Focused);
    }

    [Fact]
    public void A_click_hides_the_ring_and_the_next_key_shows_it_again_without_pressing()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        Tap(ui, Key.Tab);
        // The mouse clicks b3 while the focus is on a1, so the two counts at the end show that
        // Enter pressed neither: a1 stays at 0 and b3 at 1.
        ui.Click(1200, 400); // b3 with the mouse
        Assert.False(Nav.FocusVisible);
        Assert.False(grid["a1"].Button.IsFocused);
        Tap(ui, Key.Enter);
        Assert.True(Nav.FocusVisible);
        Assert.Equal(0, grid["a1"].Count.Click);
        Assert.Equal(1, grid["b3"].Count.Click);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        using var ui = new UiScene();
        // Eight buttons, 200 wide and 220 apart, run from x = 100 to 1840: they fit the canvas,
        // and the repeats below do not reach the end of the row.
        var row = Enumerable.Range(0, 8).Select(i => ui.Button($"r{i}", new Vector2(200 + 220 * i, 500), new Vector2(200, 100)).Button).ToList();
        ui.Host.Step();
        Tap(ui, Key.Tab);
        TestInput.Press(Key.RightArrow);
        ui.Host.Step();
        Assert.Same(row[1], Nav.Focused);
        ui.Host.RunSeconds(UINavigation.RepeatDelay * 0.8f);
        Assert.Same(row[1], Nav.Focused);
        // Completes the delay and adds two and a half intervals. Two or three repeats from r1 give
        // r3 or r4, and the range allows for where the frames fall.
        ui.Host.RunSeconds(UINavigation.RepeatDelay * 0.2f + UINavigation.RepeatInterval * 2.5f);
        Assert.InRange(row.IndexOf(Nav.Focused!), 3, 4);
        TestInput.Release(Key.RightArrow);
    }

    [Fact]
    public void The_gamepad_moves_with_the_dpad_and_the_stick_and_presses_with_A()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        TestInput.PressGamepadButton(GamepadControl.DpadRight);
        ui.Host.Step();
        TestInput.ReleaseGamepadButton(GamepadControl.DpadRight);
        // The release gets a frame of its own, so the next DpadRight counts as a new press.
        ui.Host.Step();
        Assert.Same(grid["a1"].Button, Nav.Focused); // shown first
        TestInput.PressGamepadButton(GamepadControl.DpadRight);
        ui.Host.Step();
        TestInput.ReleaseGamepadButton(GamepadControl.DpadRight);
        // Stick fully down, which takes the focus from a2 to b2.
        TestInput.SetGamepad(new Vector2(0, -1));
        ui.Host.Step();
        TestInput.SetGamepad(Vector2.Zero);
        ui.Host.Step();
        Assert.Same(grid["b2"].Button, Nav.Focused);
        TestInput.PressGamepadButton(GamepadControl.A);
        ui.Host.Step();
        TestInput.ReleaseGamepadButton(GamepadControl.A);
        ui.Host.Step();
        Assert.Equal(1, grid["b2"].Count.Click);
    }

    private sealed class BackCounter : Component, IBackHandler
    {
        public int Backs;
        public void OnBack() => Backs++;
    }

    [Fact]
    public void Back_goes_to_the_last_added_active_handler()
    {
        using var ui = new UiScene();
        BackCounter under = null!, over = null!;
        ui.Host.Build(() =>
        {
            under = new SceneObject("under").AddComponent<BackCounter>();
            over = new SceneObject("over").AddComponent<BackCounter>();
        });
        Nav.AddBackHandler(under);
        Nav.AddBackHandler(over);
        Tap(ui, Key.Escape);
        Assert.Equal((0, 1), (under.Backs, over.Backs));
        // over stays registered and is only inactive, so Backspace and gamepad B both pass it by
        // and reach under: 0 + 2 = 2, while over keeps its 1.
        over.Object.SetActive(false);
        Tap(ui, Key.Backspace);
        TestInput.PressGamepadButton(GamepadControl.B);
        ui.Host.Step();
        Assert.Equal((2, 1), (under.Backs, over.Backs));
    }

    [Fact]
    public void With_navigation_off_only_Escape_goes_back_and_keys_press_nothing_while_suspended()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        BackCounter back = null!;
        ui.Host.Build(() => back = new SceneObject("back").AddComponent<BackCounter>());
        Nav.AddBackHandler(back);

        Nav.Enabled = false; // the keys steer something else
        Tap(ui, Key.Tab, Key.Enter, Key.Backspace);
        TestInput.PressGamepadButton(GamepadControl.B);
        ui.Host.Step();
        TestInput.ReleaseGamepadButton(GamepadControl.B);
        Assert.Null(Nav.Focused);
        Assert.Equal(0, back.Backs);
        Tap(ui, Key.Escape);
        Assert.Equal(1, back.Backs);

        // Switched on again so that Suspended alone accounts for the silence. Now even Escape is
        // held back, and the count stays at 1.
        Nav.Enabled = true;
        Nav.Suspended = true; // a key is being bound
        Tap(ui, Key.Tab, Key.Enter, Key.Escape);
        Assert.Equal(1, back.Backs);
        Assert.Null(Nav.Focused);
        Assert.All(grid.Values, g => Assert.Equal(0, g.Count.Click));
    }

    [Fact]
    public void The_pointer_highlights_the_uncovered_button_under_it()
    {
        using var ui = new UiScene();
        var grid = Grid(ui);
        TestInput.MovePointer(600, 700);
        ui.Host.Step(2);
        Assert.True(grid["a1"].Button.IsHovered);
        Assert.Same(grid["a1"].Button, UIModule.Current!.Hovered);
        TestInput.MovePointer(900, 400);
        ui.Host.Step(2);
        Assert.False(grid["a1"].Button.IsHovered);
        Assert.True(grid["b2"].Button.IsHovered);

        // Spans x 700 to 1100 and y 250 to 550, which hides b2 completely. The pointer does not
        // move, so the hover has to be worked out again without it. The cover has no button, hence
        // the null.
        var cover = ui.Element("cover", new Vector2(900, 400), new Vector2(400, 300));
        ui.Host.Build(() => cover.AddComponent<UIImage>());
        ui.Host.Step(2);
        Assert.False(grid["b2"].Button.IsHovered);
        Assert.Null(UIModule.Current!.Hovered);
    }
}
