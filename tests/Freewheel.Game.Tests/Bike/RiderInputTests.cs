/*
 * Checks how button presses, keys and tilt become the pedal, brake and steering values on the
 * ControlHub. Input enters through ControlsManager's handlers or through TestInput; the manager
 * keeps pedal and steering in static fields, and the hub shows them once the host has stepped.
 * Every test must therefore step the host between an input and its check. Each one uses its own
 * InputRig, which zeroes the statics at both ends so that no value leaks into the next test.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests.Bike;

public sealed class RiderInputTests
{
    [Fact]
    public void Pedal_channel_reads_one_over_1_112_while_held_and_zero_when_released()
    {
        using var rig = new InputRig();
        rig.Manager.AccelerateDown();
        rig.Host.Step();
        // The manager's own value is 1 while the pedal is held, and the hub receives it divided by
        // 1.112, about 0.899.
        Assert.Equal(1f / 1.112f, rig.Hub.vertical);
        Assert.True(rig.Hub.vertical < 1f);

        rig.Manager.AccelerateUp();
        rig.Host.Step();
        Assert.Equal(0f, rig.Hub.vertical);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 1f)] // right wins
    [InlineData(false, false, 0f)]
    public void Arrows_steer_towards_their_target(bool right, bool left, float target)
    {
        using var rig = new InputRig();
        if (right) rig.Manager.RightDown();
        if (left) rig.Manager.LeftDown();
        // Steering only approaches its target. With about 5 percent of the gap left after each
        // second, five seconds bring it well within the three decimals compared.
        rig.Host.RunSeconds(5f);
        Assert.Equal(target, rig.Hub.horizontal, 3);
        Assert.Equal(target, ControlsManager.horizontal, 3);
    }

    [Fact]
    public void Smoothing_covers_about_95_percent_in_a_second_both_ways_and_never_snaps()
    {
        using var rig = new InputRig();
        rig.Manager.RightDown();
        float last = ControlsManager.horizontal;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            float now = ControlsManager.horizontal;
            // The strict bounds rule out both a stalled frame and a jump straight to the target.
            Assert.True(now > last && now < 1f, $"frame {i}: {last} -> {now}");
            last = now;
        }
        Assert.InRange(ControlsManager.horizontal, 0.93f, 0.97f);

        // With no arrow held the target becomes zero, and the value eases back at the same rate.
        rig.Manager.RightUp();
        float start = ControlsManager.horizontal;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            float now = ControlsManager.horizontal;
            Assert.True(now < last && now > 0f, $"release frame {i}: {last} -> {now}");
            last = now;
        }
        // Measured as a share of the value at release, because the count down starts from about
        // 0.95 and not from 1.
        Assert.InRange(ControlsManager.horizontal / start, 0.03f, 0.07f);
    }

    [Theory]
    [InlineData(ControlsManager.CONTROLSTYPE.AREA)]
    [InlineData(ControlsManager.CONTROLSTYPE.KEYBOARD)]
    public void Schemes_without_behaviour_freeze_the_steering(ControlsManager.CONTROLSTYPE scheme)
    {
        using var rig = new InputRig();
        rig.Manager.LeftDown();
        rig.Host.RunSeconds(0.3f);
        float held = ControlsManager.horizontal;
        // Proves there is a real deflection to hold; a frozen zero would show nothing.
        Assert.True(held < -0.3f);

        rig.Manager.currentControls = scheme;
        // Pressing the opposite arrow would pull the value towards 1 if the scheme still steered,
        // so exact equality shows that it is left alone.
        rig.Manager.RightDown();
        rig.Host.RunSeconds(1f);
        Assert.Equal(held, ControlsManager.horizontal);
        Assert.Equal(held, rig.Hub.horizontal);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(-1.7f)] // a shaken phone: passed on, not clamped
    [InlineData(2.4f)]
    public void Tilt_takes_the_accelerometer_x_unscaled(float x)
    {
        using var rig = new InputRig();
        rig.Manager.TiltControlSetting();
        TestInput.SetAcceleration(new Vector3(x, -0.9f, 0.1f));
        // Two frames give the reading time to pass through the manager to the hub.
        rig.Host.Step(2);
        Assert.Equal(x, ControlsManager.horizontal);
        Assert.Equal(x, rig.Hub.horizontal);
    }

    [Fact]
    public void Scheme_setters_show_the_buttons_of_their_scheme_and_switch_it()
    {
        using var rig = new InputRig();
        UIButton left = null!, right = null!, brake = null!, tiltBrake = null!;
        // InputRig builds no on-screen buttons, so the test makes four and assigns them to the
        // manager itself.
        rig.Host.Build(() =>
        {
            UIButton Make(string name) => new SceneObject(name).AddComponent<UIButton>();
            left = Make("left"); right = Make("right"); brake = Make("brake"); tiltBrake = Make("tilt brake");
        });
        var m = rig.Manager;
        m.button_LeftArrow = left;
        m.button_RightArrow = right;
        m.button_ButtonBrake = brake;
        m.button_TiltBrake = tiltBrake;

        // Tilt first, then buttons: the second call has to undo the first, so showing and hiding
        // are both tested for each button.
        m.TiltControlSetting();
        Assert.Equal(ControlsManager.CONTROLSTYPE.TILT, m.currentControls);
        Assert.Equal(new[] { false, false, false, true }, Shown());

        m.ButtonControlSetting();
        Assert.Equal(ControlsManager.CONTROLSTYPE.BUTTONS, m.currentControls);
        Assert.Equal(new[] { true, true, true, false }, Shown());

        // Reads the active flags afresh on each call, in the order left, right, brake, tilt brake.
        bool[] Shown() => new[] { left, right, brake, tiltBrake }.Select(b => b.Object.ActiveSelf).ToArray();
    }

    [Fact]
    public void Keys_work_the_same_handlers_and_a_key_pair_counts_as_one_button()
    {
        using var rig = new InputRig();
        TestInput.Press(Key.W);
        rig.Host.Step();
        Assert.Equal(1f, ControlsManager.vertical);
        // Both key changes fall between the same two frames, so the pair passes from one key to
        // the other without a release.
        TestInput.Press(Key.UpArrow);
        TestInput.Release(Key.W);
        rig.Host.Step();
        Assert.Equal(1f, ControlsManager.vertical); // still held by the other key
        TestInput.Release(Key.UpArrow);
        rig.Host.Step();
        Assert.Equal(0f, ControlsManager.vertical);

        TestInput.Press(Key.S);
        TestInput.Press(Key.A);
        rig.Host.Step();
        Assert.True(rig.Hub.isRearBrakeOn);
        Assert.True(rig.Manager.isLeftTrunPressed);
        TestInput.Release(Key.S);
        TestInput.Release(Key.A);
        // Released and pressed in the same frame as the keys above, so one step must handle both
        // kinds of change.
        TestInput.Press(Key.RightArrow);
        TestInput.Press(Key.R);
        rig.Host.Step();
        Assert.False(rig.Hub.isRearBrakeOn);
        Assert.False(rig.Manager.isLeftTrunPressed);
        Assert.True(rig.Manager.isRightTurnPressed);
        // The request stays set because this rig has no cycle whose physics would handle and clear
        // it.
        Assert.True(rig.Hub.isBikeRestarted);

        // An on-screen press is not undone by keys that did not change.
        rig.Manager.AccelerateDown();
        // The pedal keys are up during these frames. A keyboard that wrote their state every frame
        // would reset the pedal to 0.
        rig.Host.Step(3);
        Assert.Equal(1f, ControlsManager.vertical);
    }
}
