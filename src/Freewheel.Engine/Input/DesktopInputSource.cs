/*
 * Polls Raylib for the keyboard, mouse and gamepad 0 and merges what it finds into an InputState.
 * BuildMap prepares the key table once, and Sample walks it on each call. Keys, buttons, wheel and
 * triggers are combined with what the state already holds, so another source can fill the same
 * state, whereas the pointer and left stick are overwritten. Just the held state is recorded here;
 * Input finds presses and releases by comparing two states.
 */
using System.Numerics;
using Raylib_cs;

namespace Freewheel.Engine.Input;

/// <summary>The keyboard, the mouse (one touch) and the first gamepad of the Raylib window.</summary>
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

    /// <summary>
    /// Input.GetGamepadButton looks buttons up by these names, so renaming one breaks its callers.
    /// Raylib names buttons by place: RightFaceDown is the lowest of the right-hand group.
    /// </summary>
    private static readonly (string Name, GamepadButton Button)[] Pad =
    [
        ("A", GamepadButton.RightFaceDown), ("B", GamepadButton.RightFaceRight), ("X", GamepadButton.RightFaceLeft), ("Y", GamepadButton.RightFaceUp),
        ("Start", GamepadButton.MiddleRight), ("Back", GamepadButton.MiddleLeft),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("RightShoulder", GamepadButton.RightTrigger1),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown), ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
    ];

    public void Sample(InputState state, double realTime)
    {
        foreach (var (key, rl) in Map)
            if (Raylib.IsKeyDown(rl)) state.Keys.Add(key);
        // Input indexes Buttons by the engine's MouseButton value, so slots 0 to 2 must keep
        // matching that enum. The |= keeps a press that another source has set.
        state.Buttons[0] |= Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state.Buttons[1] |= Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state.Buttons[2] |= Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        var m = Raylib.GetMousePosition();
        // Raylib measures y down from the top, the engine up from the bottom: in a window 720
        // high, 20 becomes 700.
        state.Pointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        state.Wheel += Raylib.GetMouseWheelMove();
        if (Raylib.IsGamepadAvailable(0))
        {
            state.GamepadConnected = true;
            // Raylib's stick reads negative when pushed up, so y is negated to make up positive.
            state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Raylib reports triggers from -1 (released) to 1 (fully pressed).
            state.LeftTrigger = MathF.Max(state.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            // Maps -1 to 0, 0 to 0.5 and 1 to 1. The Max keeps a stronger pull already in the
            // state.
            state.RightTrigger = MathF.Max(state.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
            foreach (var (name, b) in Pad) if (Raylib.IsGamepadButtonDown(0, b)) state.GamepadButtons.Add(name);
        }
    }
}
