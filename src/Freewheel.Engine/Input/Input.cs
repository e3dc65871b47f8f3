using System.Numerics;

namespace Freewheel.Engine.Input;

/// <summary>
/// The input of this frame, sampled at its start. The mouse is one touch; keys are held or
/// pressed/released this frame; the accelerometer is driven on the desktop by the steering keys
/// (smoothed) or a gamepad's left stick. Positions are pixels with y up from the bottom left.
/// </summary>
public static class Input
{
    private static InputModule? M => InputModule.Current;

    public static bool GetKey(Key key) => M?.Now.Keys.Contains(key) ?? false;
    public static bool GetKeyDown(Key key) => M is { } m && m.Now.Keys.Contains(key) && !m.Before.Keys.Contains(key);
    public static bool GetKeyUp(Key key) => M is { } m && !m.Now.Keys.Contains(key) && m.Before.Keys.Contains(key);
    /// <summary>True on a frame where any key went down.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            var m = M;
            if (m == null) return false;
            foreach (var k in m.Now.Keys) if (!m.Before.Keys.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>
    /// This frame's presses and releases of keys, mouse buttons and gamepad buttons, in the order they
    /// happened. None is lost between frames: a tap shorter than a frame shows as a press here and its
    /// release in the next frame.
    /// </summary>
    public static IReadOnlyList<InputEvent> Events => M?.Now.Events ?? (IReadOnlyList<InputEvent>)Array.Empty<InputEvent>();

    public static bool GetMouseButton(MouseButton b) => M?.Now.Buttons[(int)b] ?? false;
    public static bool GetMouseButtonDown(MouseButton b) => M is { } m && m.Now.Buttons[(int)b] && !m.Before.Buttons[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => M is { } m && !m.Now.Buttons[(int)b] && m.Before.Buttons[(int)b];

    /// <summary>The pointer in pixels (y up); the last known place when no source reports one now.</summary>
    public static Vector2 MousePosition => M?.PointerPosition ?? Vector2.Zero;
    /// <summary>Pointer movement this frame in pixels (y up).</summary>
    public static Vector2 MouseDelta => M?.PointerDelta ?? Vector2.Zero;
    public static float MouseWheel => M?.Now.Wheel ?? 0f;

    /// <summary>Touches this frame: the held (or just released) left mouse button is finger 0.</summary>
    public static int TouchCount => M?.TouchCount ?? 0;
    public static Touch GetTouch(int index)
    {
        var m = M;
        if (m == null || index < 0 || index >= m.TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"There are {m?.TouchCount ?? 0} touches.");
        return m.CurrentTouch;
    }

    /// <summary>Accelerometer in g, as a phone held upright in landscape reports it: x is the tilt to the right.</summary>
    public static Vector3 Acceleration => M?.Acceleration ?? new Vector3(0, -1, 0);

    /// <summary>
    /// Named axes: "Mouse X" and "Mouse Y" (pointer movement this frame, 0.1 a pixel, y up),
    /// "Horizontal" and "Vertical" (arrow keys, WASD or the left stick, −1..1), "Mouse
    /// ScrollWheel". An unknown name reads 0.
    /// </summary>
    public static float GetAxis(string name) => M?.Axis(name) ?? 0f;

    /// <summary>Named buttons: "Aim" (right mouse button or the left trigger), "Fire1" (left mouse), "Submit" (Enter), "Cancel" (Escape).</summary>
    public static bool GetButton(string name) => M?.Button(name, InputModule.Edge.Held) ?? false;
    public static bool GetButtonDown(string name) => M?.Button(name, InputModule.Edge.Down) ?? false;
    public static bool GetButtonUp(string name) => M?.Button(name, InputModule.Edge.Up) ?? false;

    public static bool GamepadConnected => M?.Now.GamepadConnected ?? false;
    public static Vector2 GamepadLeftStick => M?.Now.LeftStick ?? Vector2.Zero;
    public static float GamepadLeftTrigger => M?.Now.LeftTrigger ?? 0f;
    public static float GamepadRightTrigger => M?.Now.RightTrigger ?? 0f;
    public static bool GetGamepadButton(string name) => M?.Now.GamepadButtons.Contains(name) ?? false;
    public static bool GetGamepadButtonDown(string name) => M is { } m && m.Now.GamepadButtons.Contains(name) && !m.Before.GamepadButtons.Contains(name);

    /// <summary>
    /// A key or gamepad button went down this frame, read past a suspension: only for what is drawn over a
    /// suspended game (a full-screen ad closed by Escape). Everything else reads the ordinary calls, which
    /// report nothing while the game is suspended.
    /// </summary>
    public static bool GetKeyDownPastSuspension(Key key) => M?.RawKeyDown(key) ?? false;
    public static bool GetGamepadButtonDownPastSuspension(string name) => M?.RawGamepadButtonDown(name) ?? false;

    /// <summary>A gamepad control's value now, 0 at rest to 1 fully pressed.</summary>
    public static float GetGamepadControl(GamepadControl c) => M is { } m ? GamepadControls.Value(m.Now, c) : 0f;
    /// <summary>Held past the press threshold.</summary>
    public static bool GetGamepadControlHeld(GamepadControl c) => GetGamepadControl(c) >= GamepadControls.PressThreshold;
    /// <summary>Crossed the press threshold this frame.</summary>
    public static bool GetGamepadControlDown(GamepadControl c) => M is { } m
        && GamepadControls.Value(m.Now, c) >= GamepadControls.PressThreshold && GamepadControls.Value(m.Before, c) < GamepadControls.PressThreshold;

    /// <summary>A key that went down this frame (the lowest, when several did), or <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown
    {
        get
        {
            var m = M;
            if (m == null) return Key.None;
            var first = Key.None;
            foreach (var k in m.Now.Keys)
                if (!m.Before.Keys.Contains(k) && (first == Key.None || k < first)) first = k;
            return first;
        }
    }

    /// <summary>A gamepad control that crossed its press threshold this frame, or <see cref="GamepadControl.None"/>.</summary>
    public static GamepadControl FirstGamepadControlDown
    {
        get
        {
            for (var c = GamepadControl.A; c <= GamepadControl.LeftStickDown; c++)
                if (GetGamepadControlDown(c)) return c;
            return GamepadControl.None;
        }
    }

    /// <summary>Whether any source reports where the pointer is (a mouse; headless tests usually have none).</summary>
    public static bool HasPointer => M?.PointerKnown ?? false;
}
