/*
 * Checks how raw pointer, key, mouse and gamepad state becomes the values that the Input API
 * reports for each frame. TestInput changes the device state, host.Step makes it current, and only
 * then are touches, axes, buttons or tilt read. The order matters: a change shows up in the frame
 * stepped after it, and edge readings such as a touch's Began or a button's down last for one
 * frame.
 */
using System.Numerics;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using InputApi = Freewheel.Engine.Input.Input;

namespace Freewheel.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void The_mouse_is_one_touch_with_a_phase_and_a_movement_each_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<(TouchPhase Phase, Vector2 Delta)>();
        // Steps first, then samples. Phase -1 stands for no touch, because GetTouch(0) throws when
        // the count is zero.
        void Frame() { host.Step(); seen.Add(InputApi.TouchCount == 1 ? (InputApi.GetTouch(0).Phase, InputApi.GetTouch(0).DeltaPosition) : ((TouchPhase)(-1), Vector2.Zero)); }
        TestInput.MovePointer(10, 10);
        Frame();
        // Lands where the pointer already is, so the Began frame has no movement.
        TestInput.Touch(10, 10); Frame();
        Frame();
        // From (10, 10) to (15, 12) gives the expected delta of (5, 2).
        TestInput.Touch(15, 12); Frame();
        // The released touch still counts for one frame, as Ended, and is gone in the frame after.
        TestInput.EndTouch(); Frame();
        Frame();
        Assert.Equal(
        [
            ((TouchPhase)(-1), Vector2.Zero),
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(5, 2)),
            (TouchPhase.Ended, Vector2.Zero),
            ((TouchPhase)(-1), Vector2.Zero),
        ], seen);
    }

    [Fact]
    public void Mouse_x_follows_the_pointer_movement_of_the_frame()
    {
        using var host = new HeadlessHost();
        TestInput.MovePointer(100, 100);
        host.Step();
        TestInput.MovePointer(120, 90);
        host.Step();
        // A move of 20 to the right reads as 2 and one of -10 as -1, so the axis is a tenth of the
        // pointer movement.
        Assert.Equal(2f, InputApi.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, InputApi.GetAxis("Mouse Y"), 4);
        host.Step();
        Assert.Equal(0f, InputApi.GetAxis("Mouse X"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, InputApi.GetAxis("no such axis"));
    }

    [Theory]
    [InlineData(Key.RightArrow, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.LeftArrow, -1f)]
    [InlineData(Key.A, -1f)]
    public void The_steering_keys_tilt_the_accelerometer_smoothly(Key key, float sign)
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(0f, InputApi.Acceleration.X);
        TestInput.Press(key);
        host.Step();
        // Multiplying by the sign lets one positive range serve both directions.
        float first = InputApi.Acceleration.X * sign;
        Assert.InRange(first, 0.01f, 0.5f); // on its way, not there at once
        host.RunSeconds(1.5f);
        // After 1.5 s the tilt has settled at full deflection to two decimals; after the release
        // it falls back to 0 in the same time.
        Assert.Equal(1f, InputApi.Acceleration.X * sign, 2);
        TestInput.Release(key);
        host.RunSeconds(1.5f);
        Assert.Equal(0f, InputApi.Acceleration.X, 2);
    }

    [Fact]
    public void A_set_accelerometer_reading_is_used_as_it_is()
    {
        using var host = new HeadlessHost();
        TestInput.SetAcceleration(new Vector3(1.7f, -0.2f, 0));
        host.Step();
        // One frame is enough and the 1.7 is kept, so a set reading is neither smoothed like the
        // keys nor limited to 1.
        Assert.Equal(new Vector3(1.7f, -0.2f, 0), InputApi.Acceleration);
    }

    [Fact]
    public void The_gamepad_stick_drives_the_tilt_and_its_trigger_aims()
    {
        using var host = new HeadlessHost();
        TestInput.SetGamepad(new Vector2(-0.6f, 0), leftTrigger: 0.9f);
        // Gives the tilt two seconds to settle on the stick's value before it is compared.
        host.RunSeconds(2f);
        Assert.Equal(-0.6f, InputApi.Acceleration.X, 2);
        // The trigger is analogue, yet a pull of 0.9 reads as a held button.
        Assert.True(InputApi.GetButton("Aim"));
    }

    [Fact]
    public void Aim_is_the_right_mouse_button()
    {
        using var host = new HeadlessHost();
        TestInput.SetMouseButton(MouseButton.Right, true);
        host.Step();
        Assert.True(InputApi.GetButtonDown("Aim"));
        host.Step();
        Assert.True(InputApi.GetButton("Aim"));
        // Down is true only in the frame of the press, while GetButton stays true until the
        // release.
        Assert.False(InputApi.GetButtonDown("Aim"));
        TestInput.SetMouseButton(MouseButton.Right, false);
        host.Step();
        Assert.True(InputApi.GetButtonUp("Aim"));
    }

    [Fact]
    public void Reading_a_touch_that_is_not_there_is_refused()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => InputApi.GetTouch(0));
    }
}
