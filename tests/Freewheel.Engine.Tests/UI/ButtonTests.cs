/*
 * Sends pointer presses, moves and releases through a UiScene and checks which buttons hear of
 * them. The scene hands back each button with a counter whose All reads (press, release, click).
 * Positions are element centres measured from the parent's lower-left corner, so a 200 × 100
 * button at (500, 500) covers 400 to 600 by 450 to 550. Covered are hit order, groups, children
 * without handlers, listener failures and copied templates.
 */
using System.Numerics;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_fires_press_release_and_click_once_each()
    {
        using var ui = new UiScene();
        var (_, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        ui.Down(510, 490);
        Assert.Equal((1, 0, 0), count.All);
        ui.Host.Step(3); // holding still fires nothing more
        Assert.Equal((1, 0, 0), count.All);
        ui.Up();
        Assert.Equal((1, 1, 1), count.All);
        ui.Host.Step(3);
        Assert.Equal((1, 1, 1), count.All);
    }

    [Fact]
    public void A_press_released_outside_the_button_fires_no_click()
    {
        using var ui = new UiScene();
        var (_, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        ui.Down(500, 500);
        ui.MoveTo(900, 900);
        ui.Up();
        // The release still goes to the button that was pressed; leaving it costs the click alone.
        Assert.Equal((1, 1, 0), count.All);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_still_clicks()
    {
        using var ui = new UiScene();
        var (_, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        ui.Down(500, 500);
        ui.MoveTo(900, 900);
        // What counts is where the pointer is at release, not whether it strayed in between.
        ui.MoveTo(520, 510);
        ui.Up();
        Assert.Equal((1, 1, 1), count.All);
    }

    [Theory]
    [InlineData(false, true)]  // the button itself
    [InlineData(true, false)]  // a group above it
    public void A_button_that_is_not_interactable_fires_nothing(bool buttonInteractable, bool groupInteractable)
    {
        using var ui = new UiScene();
        // The group fills the whole 1920 × 1080 canvas, so a child's position inside it equals its
        // screen position and the same click point works.
        var group = ui.Element("group", new Vector2(960, 540), new Vector2(1920, 1080));
        ui.Host.Build(() => group.AddComponent<UIGroup>(g => g.Interactable = groupInteractable));
        var (button, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100), group);
        button.Interactable = buttonInteractable;
        ui.Click(500, 500);
        // Calling Click from code must respect the same switch as a touch does.
        button.Click();
        Assert.Equal((0, 0, 0), count.All);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void The_topmost_element_takes_the_touch_and_nothing_beneath_gets_it()
    {
        using var ui = new UiScene();
        var (_, below) = ui.Button("below", new Vector2(500, 500), new Vector2(300, 300));
        // Made later under the same parent, so it lies on top. It covers 470 to 570 on both axes,
        // which leaves (400, 400) to the lower button.
        var (_, above) = ui.Button("above", new Vector2(520, 520), new Vector2(100, 100));
        ui.Click(520, 520);
        Assert.Equal((1, 1, 1), above.All);
        Assert.Equal((0, 0, 0), below.All);
        ui.Click(400, 400); // only the lower one is there
        Assert.Equal((1, 1, 1), below.All);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_it_unless_its_group_lets_the_pointer_through()
    {
        using var ui = new UiScene();
        var (_, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        var cover = ui.Element("cover", new Vector2(960, 540), new Vector2(1920, 1080));
        // An image needs no handler to stop a touch. The cover is a sibling of the button, not its
        // child, so the touch is not passed on to it.
        ui.Host.Build(() => cover.AddComponent<UIImage>());
        ui.Click(500, 500);
        Assert.Equal((0, 0, 0), count.All);

        UIGroup group = null!;
        ui.Host.Build(() => group = cover.AddComponent<UIGroup>(g => g.BlocksPointer = false));
        ui.Click(500, 500);
        Assert.Equal((1, 1, 1), count.All);
    }

    [Fact]
    public void A_touch_on_a_child_without_a_handler_goes_to_the_button_above_it()
    {
        using var ui = new UiScene();
        var (button, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        // Centred in the button at (100, 50), so the click lands on the label first. With no
        // handler there, the touch climbs to the parent.
        var label = ui.Element("label", new Vector2(100, 50), new Vector2(150, 60), button.Object);
        ui.Host.Build(() => label.AddComponent<UIImage>());
        ui.Click(500, 500);
        Assert.Equal((1, 1, 1), count.All);
    }

    [Fact]
    public void A_button_disabled_while_pressed_fires_no_click()
    {
        using var ui = new UiScene();
        var (button, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        ui.Down(500, 500);
        button.Object.SetActive(false);
        ui.Up();
        Assert.Equal(0, count.Click);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var ui = new UiScene();
        var (button, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        // Put in front of the counting listener, so the exception comes first and the count shows
        // that the rest still ran.
        button.onClick.Insert(0, () => throw new InvalidOperationException("boom"));
        // Cleared so that a line left by earlier code cannot satisfy the check below.
        Engine.Core.Log.ClearCaptured();
        ui.Click(500, 500);
        Assert.Equal(1, count.Click);
        Assert.Contains(Engine.Core.Log.Captured, l => l.Contains("boom"));
    }

    [Fact]
    public void Copies_of_a_button_template_click_on_their_own()
    {
        using var ui = new UiScene();
        var (template, _) = ui.Button("tile", new Vector2(100, 100), new Vector2(100, 100));
        template.Object.SetActive(false);
        var clicks = new List<int>();
        var copies = new List<UIButton>();
        for (int i = 0; i < 3; i++)
        {
            var copy = Engine.Core.SceneObject.Copy(template.Object, ui.Canvas);
            // Centres are 300, 500 and 700 with a width of 100, so a click at 500 touches the
            // second copy alone.
            copy.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(300 + 200 * i, 500);
            copy.SetActive(true);
            var b = copy.GetComponent<UIButton>()!;
            // Lambdas capture the loop variable itself, which is 3 once the loop ends; the local
            // copy keeps each button's own number.
            int n = i;
            b.onClick.Add(() => clicks.Add(n));
            copies.Add(b);
        }
        ui.Host.Step();
        ui.Click(500, 500);
        Assert.Equal([1], clicks);
        // With one shared list, a click on any copy would run the listeners of all three.
        Assert.NotSame(copies[0].onClick, copies[1].onClick);
        Assert.Single(template.onClick); // the template keeps only its own counting listener
    }
}
