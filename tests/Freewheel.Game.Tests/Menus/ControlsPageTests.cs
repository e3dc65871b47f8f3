/*
 * Drives the key and gamepad binding page through simulated input and checks both the stored
 * bindings and the labels on the cells. The constructor opens the page by way of the settings, so
 * each test starts there with that screen beneath it. A cell that is pressed puts the page into a
 * waiting state, which ends with a binding, with Escape or with a timeout.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Controls;
using Freewheel.Game.Tests.MainMenu;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.Menus;

/// <summary>The Controls page of the real main menu's settings, driven with the keyboard.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Screen_Controls page;

    /// <summary>
    /// The page is reached through its button on the settings screen, so that Escape later has the
    /// settings to go back to.
    /// </summary>
    public ControlsPageTests()
    {
        Log.ToConsole = false;
        _ = new MainMenuRig(world);
        Open(world, KZScreenName.Settings);
        Button(Screen<Screen_Settings>(), "button_keys").Click();
        world.Step(2);
        page = Screen<Screen_Controls>();
        Assert.Equal(KZScreenName.Controls, Gui.currentScreenName);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two frames follow each tap, so its effect is in place before the next tap or assertion.
    /// </summary>
    private void Tap(Key key)
    {
        TestInput.Tap(key);
        world.Step(2);
    }

    /// <summary>
    /// Single throws when a cell is missing or doubled, so a wrong layout fails here rather than in
    /// a later comparison.
    /// </summary>
    private Screen_Controls.Cell Cell(RideAction a, int column) => page.cells.Single(c => c.action == a && c.column == column);

    [Fact]
    public void Enter_on_a_cell_then_a_key_binds_it_and_the_other_action_takes_the_old_key()
    {
        Tap(Key.Enter); // shows the focus on the first cell: pedal's key
        Assert.Same(Cell(RideAction.Pedal, 0).button, UIModule.Current!.Navigation.Focused);
        Tap(Key.Enter);
        Assert.True(page.IsWaiting);
        // A key in use is swapped, not shared: pedal held Up and the brake's second column held S,
        // so afterwards pedal has S and the brake's second column has Up.
        Tap(Key.S); // the brake's other key
        Assert.False(page.IsWaiting);
        Assert.Equal(Key.S, InputBindings.Current.KeyOf(RideAction.Pedal, 0));
        Assert.Equal(Key.UpArrow, InputBindings.Current.KeyOf(RideAction.Brake, 1));
        Assert.Equal("S", Cell(RideAction.Pedal, 0).label!.Text);
        Assert.Equal("Up", Cell(RideAction.Brake, 1).label!.Text);
    }

    [Fact]
    public void While_waiting_Escape_gives_up_without_leaving_the_page_and_reserved_keys_are_refused()
    {
        // The first Enter only shows the focus; the second presses the focused cell and starts the
        // wait.
        Tap(Key.Enter);
        Tap(Key.Enter);
        // A refused key leaves the wait running, so the Escape that follows ends the wait instead
        // of leaving the page.
        Tap(Key.F11);
        Assert.True(page.IsWaiting);
        Assert.Contains("belongs to the game", page.text_prompt!.Text);
        Tap(Key.Escape);
        Assert.False(page.IsWaiting);
        Assert.Equal(KZScreenName.Controls, Gui.currentScreenName);
        Assert.Equal(Key.UpArrow, InputBindings.Current.KeyOf(RideAction.Pedal, 0));
        Assert.Equal("Up", Cell(RideAction.Pedal, 0).label!.Text);

        Tap(Key.Escape); // now Back: to the settings
        Assert.Equal(KZScreenName.Settings, Gui.currentScreenName);
    }

    [Fact]
    public void A_gamepad_cell_takes_the_next_gamepad_press_and_reset_restores_every_default()
    {
        Cell(RideAction.Hop, Screen_Controls.PadColumn).button!.Click();
        world.Step();
        // Press and release fall in separate frames, with a frame before them for the wait to
        // begin.
        TestInput.PressGamepadButton(GamepadControl.Y);
        world.Step();
        TestInput.ReleaseGamepadButton(GamepadControl.Y);
        world.Step();
        Assert.Equal(GamepadControl.Y, InputBindings.Current.PadOf(RideAction.Hop));
        // Hop started on A and Turn180 on Y, so giving Y to Hop hands A to Turn180.
        Assert.Equal(GamepadControl.A, InputBindings.Current.PadOf(RideAction.Turn180));
        Assert.Equal("Y", Cell(RideAction.Hop, Screen_Controls.PadColumn).label!.Text);

        Button(page, "button_reset").Click();
        world.Step();
        // Both sides of the swap are compared, since restoring Hop alone would leave A on two
        // actions.
        Assert.Equal((GamepadControl.A, GamepadControl.Y), (InputBindings.Current.PadOf(RideAction.Hop), InputBindings.Current.PadOf(RideAction.Turn180)));
        Assert.Equal("A", Cell(RideAction.Hop, Screen_Controls.PadColumn).label!.Text);
    }

    [Fact]
    public void A_wait_with_no_press_gives_up()
    {
        Cell(RideAction.Brake, 0).button!.Click();
        world.Step();
        // Half a second beyond the limit keeps the check off the exact frame where the wait ends.
        world.Host.RunSeconds(Screen_Controls.WaitSeconds + 0.5f);
        Assert.False(page.IsWaiting);
        // Navigation has to be handed back when the wait ends, or the keyboard could no longer
        // move the focus.
        Assert.False(UIModule.Current!.Navigation.Suspended);
        Assert.Equal("Down", Cell(RideAction.Brake, 0).label!.Text);
    }
}
