namespace Freewheel.Engine.Input;

/// <summary>
/// One control of a gamepad read as a value from 0 (at rest) to 1 (fully pressed): its buttons, its
/// triggers, and each direction of the left stick. Bindings store these by number, so new controls
/// go at the end.
/// </summary>
public enum GamepadControl
{
    None,
    A, B, X, Y, Start, Back, LeftShoulder, RightShoulder,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
}

/// <summary>Reads gamepad controls from a sampled state.</summary>
public static class GamepadControls
{
    /// <summary>A control counts as pressed from this value on (triggers and stick directions are analogue).</summary>
    public const float PressThreshold = 0.5f;

    public static float Value(InputState s, GamepadControl c)
    {
        if (!s.GamepadConnected && s.GamepadButtons.Count == 0) return 0f;
        return c switch
        {
            GamepadControl.LeftTrigger => Math.Clamp(s.LeftTrigger, 0f, 1f),
            GamepadControl.RightTrigger => Math.Clamp(s.RightTrigger, 0f, 1f),
            GamepadControl.LeftStickLeft => Math.Clamp(-s.LeftStick.X, 0f, 1f),
            GamepadControl.LeftStickRight => Math.Clamp(s.LeftStick.X, 0f, 1f),
            GamepadControl.LeftStickUp => Math.Clamp(s.LeftStick.Y, 0f, 1f),
            GamepadControl.LeftStickDown => Math.Clamp(-s.LeftStick.Y, 0f, 1f),
            GamepadControl.None => 0f,
            _ => s.GamepadButtons.Contains(ButtonName(c)) ? 1f : 0f,
        };
    }

    /// <summary>The name a source reports a gamepad button under ("A", "Start", "DpadUp"...).</summary>
    public static string ButtonName(GamepadControl c) => c switch
    {
        GamepadControl.A => "A", GamepadControl.B => "B", GamepadControl.X => "X", GamepadControl.Y => "Y",
        GamepadControl.Start => "Start", GamepadControl.Back => "Back",
        GamepadControl.LeftShoulder => "LeftShoulder", GamepadControl.RightShoulder => "RightShoulder",
        GamepadControl.DpadUp => "DpadUp", GamepadControl.DpadDown => "DpadDown",
        GamepadControl.DpadLeft => "DpadLeft", GamepadControl.DpadRight => "DpadRight",
        _ => c.ToString(),
    };

    /// <summary>What a player reads for the control.</summary>
    public static string DisplayName(GamepadControl c) => c switch
    {
        GamepadControl.None => "-",
        GamepadControl.LeftShoulder => "LB",
        GamepadControl.RightShoulder => "RB",
        GamepadControl.LeftTrigger => "LT",
        GamepadControl.RightTrigger => "RT",
        GamepadControl.DpadUp => "D-pad up",
        GamepadControl.DpadDown => "D-pad down",
        GamepadControl.DpadLeft => "D-pad left",
        GamepadControl.DpadRight => "D-pad right",
        GamepadControl.LeftStickLeft => "Stick left",
        GamepadControl.LeftStickRight => "Stick right",
        GamepadControl.LeftStickUp => "Stick up",
        GamepadControl.LeftStickDown => "Stick down",
        _ => c.ToString(),
    };
}
