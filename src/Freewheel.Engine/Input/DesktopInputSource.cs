using System.Numerics;
using Raylib_cs;

namespace Freewheel.Engine.Input;

/// <summary>
/// The keyboard, the mouse (one touch) and the first gamepad of the Raylib window. Presses and releases
/// reach the game in order, each shown by a frame, even when both fall between two frames.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Maps by offset: Key.C is 2 past Key.A, so it becomes KeyboardKey.A + 2. This needs both
        // enums to list the run in the same order without gaps, and so do the two loops below.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These keys are paired by hand. A key missing from this list and from the runs above is
        // not reported by this source.
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right), (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return list.ToArray();
    }

    private static readonly Dictionary<int, Key> ByRaylibKey = Map.ToDictionary(m => (int)m.Raylib, m => m.Key);

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Pad =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private static readonly (MouseButton Button, Raylib_cs.MouseButton Raylib)[] Mouse =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left), (MouseButton.Right, Raylib_cs.MouseButton.Right), (MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    // Every press and release goes through the queue, so none is lost between frames (see InputEventQueue).
    private readonly InputEventQueue queue = new();
    private readonly X11MouseButtons? x11Buttons;
    private readonly List<Key> tapped = new();
    private readonly int[] taps = new int[Enum.GetValues<Key>().Length];

    /// <summary>Opens the window's input. The mouse's buttons come from X11 events where there are any
    /// (the window library keeps only their state at each frame, which misses a click shorter than a frame).</summary>
    public DesktopInputSource()
    {
        x11Buttons = X11MouseButtons.TryOpen(out string problem);
        if (x11Buttons == null) Core.Log.Line($"Input: mouse buttons read once a frame ({problem}); a click shorter than a frame may be missed.");
    }

    /// <summary>Whether every mouse click reaches the game however short (X11 events are being read).</summary>
    public bool SeesEveryClick => x11Buttons != null;

    public void Sample(InputState state, double realTime)
    {
        ReadKeys();
        if (x11Buttons != null) x11Buttons.Drain(queue, OwnsPress);
        else
        {
            foreach (var (button, rl) in Mouse) Follow(InputEvent.OfMouse(button, Raylib.IsMouseButtonDown(rl)));
        }
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, rl) in Pad) Follow(InputEvent.OfGamepad(button, pad && Raylib.IsGamepadButtonDown(0, rl)));
        queue.ApplyTo(state);

        var m = Raylib.GetMousePosition();
        state.Pointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        state.Wheel += Raylib.GetMouseWheelMove();
        if (pad)
        {
            state.GamepadConnected = true;
            state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Raylib reports triggers from -1 (released) to 1 (fully pressed).
            state.LeftTrigger = MathF.Max(state.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            state.RightTrigger = MathF.Max(state.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
    }

    // Raylib queues each key press of the frame but keeps only the keys' state: a press that is no longer
    // down was a tap, a press of a key that was down already means it was released in between.
    private void ReadKeys()
    {
        tapped.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!ByRaylibKey.TryGetValue(code, out var key)) continue;
            tapped.Add(key);
            taps[(int)key]++;
        }
        foreach (var (key, rl) in Map)
            if (taps[(int)key] == 0) Follow(InputEvent.OfKey(key, Raylib.IsKeyDown(rl)));
        foreach (var key in tapped)
        {
            var down = InputEvent.OfKey(key, true);
            if (queue.IsDown(down)) queue.Enqueue(InputEvent.OfKey(key, false));
            queue.Enqueue(down);
            // The last press of the frame stays down if the key still is.
            if (--taps[(int)key] > 0 || !Raylib.IsKeyDown(Map[IndexOf(key)].Raylib)) queue.Enqueue(InputEvent.OfKey(key, false));
        }
    }

    private static int IndexOf(Key key)
    {
        for (int i = 0; i < Map.Length; i++) if (Map[i].Key == key) return i;
        return -1;
    }

    // A press anywhere on the screen is the game's when it lands inside the window while the window has
    // the focus (a click on a window in front of it takes the focus away).
    private static bool OwnsPress(int screenX, int screenY)
    {
        var at = Raylib.GetWindowPosition();
        float x = screenX - at.X, y = screenY - at.Y;
        bool inside = x >= 0 && y >= 0 && x < Raylib.GetScreenWidth() && y < Raylib.GetScreenHeight();
        return inside && Raylib.IsWindowFocused();
    }

    // A control read only as a state: an event when it differs from what the queue last heard.
    private void Follow(InputEvent now)
    {
        if (queue.IsDown(now) != now.Down) queue.Enqueue(now);
    }
}
