using System.Numerics;

namespace Freewheel.Engine.Input;

/// <summary>
/// An input source tests drive directly. What is set here is read from the next frame's input
/// sampling on: <c>Press(Key.Space); host.Step();</c> makes <see cref="Input.GetKeyDown"/> true in
/// that frame only. Touch positions are pixels with y up from the bottom left.
/// </summary>
public sealed class TestInput : IInputSource
{
    private readonly KeySet held = new();
    private readonly KeySet tapOnce = new();
    private readonly bool[] buttons = new bool[3];
    private Vector2? pointer;
    private Vector3? acceleration;
    private Vector2 stick;
    private bool gamepad;
    private float leftTrigger, rightTrigger;
    private readonly HashSet<string> gamepadButtons = new();
    private float wheel;
    private readonly InputEventQueue queue = new();

    /// <summary>The source of the running engine.</summary>
    public static TestInput Current => InputModule.Current?.TestInput ?? throw new InvalidOperationException("No engine runtime: create a host first.");

    public static void Press(Key key) => Current.held.Add(key);
    public static void Release(Key key) => Current.held.Remove(key);
    /// <summary>Held for one frame, then released.</summary>
    public static void Tap(Key key) { Current.held.Add(key); Current.tapOnce.Add(key); }

    /// <summary>A press or release arriving between two frames, as a device's event would (see <see cref="InputEventQueue"/>).</summary>
    public static void Enqueue(InputEvent e) => Current.queue.Enqueue(e);

    /// <summary>A click whose press and release both land before the next frame, at a point.</summary>
    public static void QuickClick(float x, float y)
    {
        var c = Current;
        c.pointer = new Vector2(x, y);
        c.queue.Enqueue(InputEvent.OfMouse(MouseButton.Left, true));
        c.queue.Enqueue(InputEvent.OfMouse(MouseButton.Left, false));
    }

    /// <summary>Puts the finger down (or moves it, if it is down) at a point.</summary>
    public static void Touch(float x, float y)
    {
        var c = Current;
        c.pointer = new Vector2(x, y);
        c.buttons[0] = true;
    }

    /// <summary>Moves the finger (or the hovering pointer) without pressing.</summary>
    public static void MovePointer(float x, float y) => Current.pointer = new Vector2(x, y);

    /// <summary>Lifts the finger where it is.</summary>
    public static void EndTouch() => Current.buttons[0] = false;

    public static void SetMouseButton(MouseButton b, bool down) => Current.buttons[(int)b] = down;

    /// <summary>Sets the accelerometer reading (in g); null gives it back to the keys.</summary>
    public static void SetAcceleration(Vector3? g) => Current.acceleration = g;

    public static void SetGamepad(Vector2 leftStick, float leftTrigger = 0, float rightTrigger = 0)
    {
        var c = Current;
        c.gamepad = true;
        c.stick = leftStick;
        c.leftTrigger = leftTrigger;
        c.rightTrigger = rightTrigger;
    }

    /// <summary>Holds or lets go of a gamepad button ("A", "B", "Start"...); the gamepad counts as connected.</summary>
    public static void SetGamepadButton(string name, bool down)
    {
        var c = Current;
        c.gamepad = true;
        if (down) c.gamepadButtons.Add(name);
        else c.gamepadButtons.Remove(name);
    }

    /// <summary>Turns the mouse wheel by notches for the next frame (positive away from the player).</summary>
    public static void Scroll(float steps) => Current.wheel += steps;

    /// <summary>Holds a gamepad button (connecting the gamepad) until <see cref="ReleaseGamepadButton"/>.</summary>
    public static void PressGamepadButton(GamepadControl button) => SetGamepadButton(GamepadControls.ButtonName(button), true);

    public static void ReleaseGamepadButton(GamepadControl button) => SetGamepadButton(GamepadControls.ButtonName(button), false);

    /// <summary>Lets go of everything.</summary>
    public static void ReleaseAll()
    {
        var c = Current;
        c.held.Clear();
        c.tapOnce.Clear();
        Array.Clear(c.buttons);
        c.acceleration = null;
        c.gamepad = false;
        c.stick = Vector2.Zero;
        c.leftTrigger = c.rightTrigger = 0;
        c.gamepadButtons.Clear();
        c.queue.Clear();
    }

    public void Sample(InputState state, double realTime)
    {
        state.Keys.UnionWith(held);
        foreach (var k in tapOnce) held.Remove(k);
        tapOnce.Clear();
        queue.ApplyTo(state);
        for (int i = 0; i < buttons.Length; i++) state.Buttons[i] |= buttons[i];
        if (pointer.HasValue) state.Pointer = pointer;
        state.Wheel += wheel;
        wheel = 0;
        if (acceleration.HasValue) state.Acceleration = acceleration;
        if (gamepad)
        {
            state.GamepadConnected = true;
            state.LeftStick = stick;
            state.LeftTrigger = MathF.Max(state.LeftTrigger, leftTrigger);
            state.RightTrigger = MathF.Max(state.RightTrigger, rightTrigger);
            InputState.AddAll(state.GamepadButtons, gamepadButtons);
        }
    }
}
