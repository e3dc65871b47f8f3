/*
 * Tests the path from key or gamepad control through InputBindings to the ride handlers, and the
 * rules of the bindings themselves. The first tests feed TestInput, step the InputRig and read the
 * handlers' state through Acts, as input takes effect only in a step. The others call the bindings
 * directly and cover swapping, refused keys, storage and labels. InputBindings.Current and
 * KeyNames.Layout are shared state, so the order of set-up and restoring matters.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Storage;
using Freewheel.Game.Bike;
using Freewheel.Game.Controls;
using Freewheel.Game.Data;
using Freewheel.Game.Tests.Bike;

namespace Freewheel.Game.Tests.Controls;

public class BindingsTests
{
    public enum Device { Key, Pad }

    // What each ride handler shows in the input rig.
    private static bool Acts(InputRig rig, RideAction a) => a switch
    {
        RideAction.Pedal => ControlsManager.vertical == 1f,
        RideAction.Brake => rig.Hub.isRearBrakeOn,
        RideAction.SteerLeft => rig.Manager.isLeftTrunPressed,
        RideAction.SteerRight => rig.Manager.isRightTurnPressed,
        _ => throw new ArgumentOutOfRangeException(nameof(a)),
    };

    [Theory]
    [InlineData(RideAction.Pedal, Device.Key)]
    [InlineData(RideAction.Pedal, Device.Pad)]   // right trigger
    [InlineData(RideAction.Brake, Device.Key)]
    [InlineData(RideAction.Brake, Device.Pad)]   // left trigger
    [InlineData(RideAction.SteerLeft, Device.Pad)]  // the stick leaning left
    [InlineData(RideAction.SteerRight, Device.Pad)]
    public void Keys_and_the_gamepad_drive_the_same_handlers_as_the_ride_buttons(RideAction action, Device device)
    {
        using var rig = new InputRig();
        // Takes the first four actions of RideActions.All because Acts can read only pedal, brake
        // and the two steering sides; it throws for others.
        var others = RideActions.All.Take(4).Where(a => a != action).ToList();
        Hold(action, device);
        rig.Host.Step();
        Assert.True(Acts(rig, action));
        Assert.All(others, a => Assert.False(Acts(rig, a)));
        // The release needs a step of its own before the handler can drop the action.
        TestInput.ReleaseAll();
        rig.Host.Step();
        Assert.False(Acts(rig, action));
    }

    private static void Hold(RideAction a, Device d)
    {
        if (d == Device.Key)
        {
            TestInput.Press(InputBindings.Current.KeyOf(a, 0));
            return;
        }
        // Asks the bindings which control is bound and then moves that one, so the test fails
        // loudly if a default becomes a control not handled here.
        switch (InputBindings.Current.PadOf(a))
        {
            case GamepadControl.RightTrigger: TestInput.SetGamepad(Vector2.Zero, rightTrigger: 1f); break;
            case GamepadControl.LeftTrigger: TestInput.SetGamepad(Vector2.Zero, leftTrigger: 0.8f); break;
            case GamepadControl.LeftStickLeft: TestInput.SetGamepad(new Vector2(-0.9f, 0)); break;
            case GamepadControl.LeftStickRight: TestInput.SetGamepad(new Vector2(0.9f, 0.1f)); break;
            default: throw new InvalidOperationException("not a default");
        }
    }

    [Fact]
    public void A_light_touch_on_a_trigger_does_nothing()
    {
        using var rig = new InputRig();
        // Both values lie below the point where a trigger counts as pressed; the 0.8 used in Hold
        // lies above it.
        TestInput.SetGamepad(Vector2.Zero, leftTrigger: 0.2f, rightTrigger: 0.3f);
        rig.Host.Step();
        Assert.False(Acts(rig, RideAction.Pedal));
        Assert.False(Acts(rig, RideAction.Brake));
    }

    [Fact]
    public void A_rebound_key_drives_its_action_the_old_one_no_longer_and_reset_brings_the_defaults_back()
    {
        using var rig = new InputRig();
        var b = InputBindings.Current;
        Assert.True(b.BindKey(RideAction.Pedal, 0, Key.K));

        // The old key goes first and on its own, so a pedal that acts here can only come from the
        // replaced binding.
        TestInput.Press(Key.UpArrow);
        rig.Host.Step();
        Assert.False(Acts(rig, RideAction.Pedal));
        TestInput.Press(Key.K);
        rig.Host.Step();
        Assert.True(Acts(rig, RideAction.Pedal));
        // Lets everything go, so that the checks after the reset start with no key held.
        TestInput.ReleaseAll();
        rig.Host.Step();

        // Stored: the next run reads the same.
        Assert.Equal(Key.K, InputBindings.Load(KeyValueStore.Default).KeyOf(RideAction.Pedal, 0));

        // The reset reaches the store as well, which the fresh Load on the next line shows.
        b.ResetDefaults();
        Assert.Equal(Key.UpArrow, InputBindings.Load(KeyValueStore.Default).KeyOf(RideAction.Pedal, 0));
        TestInput.Press(Key.K);
        rig.Host.Step();
        Assert.False(Acts(rig, RideAction.Pedal));
        TestInput.Press(Key.UpArrow);
        rig.Host.Step();
        Assert.True(Acts(rig, RideAction.Pedal));
    }

    [Theory]
    // action, slot, new key → the action that held it, its slot, what it holds afterwards
    [InlineData(RideAction.Pedal, 0, Key.S, RideAction.Brake, 1, Key.UpArrow)]       // another action's key: swapped
    [InlineData(RideAction.Pedal, 0, Key.W, RideAction.Pedal, 1, Key.UpArrow)]       // its own other slot: the two change places
    [InlineData(RideAction.Hop, 1, Key.N, RideAction.BackFlip, 0, Key.None)]         // an empty slot's nothing goes over
    [InlineData(RideAction.Hop, 0, Key.Q, RideAction.Hop, 1, Key.None)]              // a free key: nothing else moves
    public void A_key_bound_elsewhere_is_swapped(RideAction action, int slot, Key key, RideAction other, int otherSlot, Key otherAfter)
    {
        // Uses a fresh default set, so the rows do not depend on each other or on Current.
        var b = InputBindings.CreateDefaults();
        Assert.True(b.BindKey(action, slot, key));
        Assert.Equal(key, b.KeyOf(action, slot));
        // In the first row Pedal holds Up and takes S from Brake's slot 1, so that slot must now
        // hold Up.
        Assert.Equal(otherAfter, b.KeyOf(other, otherSlot));
        // Every key drives one action at most.
        var bound = RideActions.All.SelectMany(a => new[] { b.KeyOf(a, 0), b.KeyOf(a, 1) }).Where(k => k != Key.None).ToList();
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    public void The_games_own_keys_cannot_be_bound(Key key)
    {
        var b = InputBindings.CreateDefaults();
        Assert.False(b.BindKey(RideAction.Pedal, 0, key));
        // A refused key leaves the slot as it was.
        Assert.Equal(Key.UpArrow, b.KeyOf(RideAction.Pedal, 0));
    }

    [Fact]
    public void A_gamepad_control_bound_elsewhere_is_swapped_and_stored()
    {
        using var world = new GameWorld();
        var b = InputBindings.Current;
        // Only Pedal is bound here; Brake gets the right trigger through the swap.
        b.BindPad(RideAction.Pedal, GamepadControl.LeftTrigger);
        Assert.Equal(GamepadControl.LeftTrigger, b.PadOf(RideAction.Pedal));
        Assert.Equal(GamepadControl.RightTrigger, b.PadOf(RideAction.Brake));
        // No save is called in between, so this shows that BindPad itself writes both changed
        // actions to the store.
        var read = InputBindings.Load(world.Store);
        Assert.Equal((GamepadControl.LeftTrigger, GamepadControl.RightTrigger), (read.PadOf(RideAction.Pedal), read.PadOf(RideAction.Brake)));
    }

    [Fact]
    public void Stored_values_that_name_nothing_fall_back_to_the_defaults_with_a_log_line()
    {
        using var world = new GameWorld();
        // Three bad values and one good: 9999 names no key, Escape is a key that cannot be bound,
        // -4 names no control, and K for Brake is valid.
        world.Store.SetInt(InputBindings.KeyStoreKey(RideAction.Hop, 0), 9999);
        world.Store.SetInt(InputBindings.KeyStoreKey(RideAction.Pedal, 0), (int)Key.Escape);
        world.Store.SetInt(InputBindings.PadStoreKey(RideAction.Shift), -4);
        world.Store.SetInt(InputBindings.KeyStoreKey(RideAction.Brake, 0), (int)Key.K);
        var b = InputBindings.Load(world.Store);
        Assert.Equal((Key.Space, Key.UpArrow, GamepadControl.B), (b.KeyOf(RideAction.Hop, 0), b.KeyOf(RideAction.Pedal, 0), b.PadOf(RideAction.Shift)));
        Assert.Equal(Key.K, b.KeyOf(RideAction.Brake, 0));
        // One line for each rejected value; the valid K adds none.
        Assert.Equal(3, GameWorld.LogLines("Controls: stored").Count);
    }

    [Fact]
    public void Labels_name_keys_as_the_keyboard_layout_prints_them()
    {
        var b = InputBindings.CreateDefaults();
        // The layout is static, so it is put back in the finally block even when an assertion
        // fails.
        var before = KeyNames.Layout;
        try
        {
            KeyNames.Layout = null;
            Assert.Equal(("Up", "W", "Space", "RT"), (b.KeyLabel(RideAction.Pedal, 0), b.KeyLabel(RideAction.Pedal, 1), b.KeyLabel(RideAction.Hop, 0), b.PadLabel(RideAction.Pedal)));
            // A French keyboard prints Z where a US one prints W; keys without a sign keep their names.
            KeyNames.Layout = k => k == Key.W ? "z" : null;
            // The layout's small z is shown as a capital, and its null for the up arrow falls back
            // to the key's own name.
            Assert.Equal(("Up", "Z"), (b.KeyLabel(RideAction.Pedal, 0), b.KeyLabel(RideAction.Pedal, 1)));
        }
        finally { KeyNames.Layout = before; }
    }
}
