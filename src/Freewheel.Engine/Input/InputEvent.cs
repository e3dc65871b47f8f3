namespace Freewheel.Engine.Input;

/// <summary>The kind of control an <see cref="InputEvent"/> comes from.</summary>
public enum InputDevice { Key, Mouse, Gamepad }

/// <summary>A gamepad's buttons, by the names the game reads them with (<see cref="Input.GetGamepadButton"/>).</summary>
public enum GamepadButton { A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight }

/// <summary>
/// One press or release of a key, a mouse button or a gamepad button, in the order the device gave it.
/// <see cref="Code"/> is the <see cref="Key"/>, <see cref="MouseButton"/> or <see cref="GamepadButton"/>.
/// </summary>
public readonly record struct InputEvent(InputDevice Device, int Code, bool Down)
{
    public static InputEvent OfKey(Key key, bool down) => new(InputDevice.Key, (int)key, down);
    public static InputEvent OfMouse(MouseButton button, bool down) => new(InputDevice.Mouse, (int)button, down);
    public static InputEvent OfGamepad(GamepadButton button, bool down) => new(InputDevice.Gamepad, (int)button, down);

    public static string NameOf(GamepadButton button) => GamepadNames[(int)button];

    // Names kept once, so a held button costs no text per frame.
    internal static readonly string[] GamepadNames = Enum.GetNames<GamepadButton>();

    /// <summary>The same control, pressed or not.</summary>
    internal InputEvent Control => this with { Down = false };

    public override string ToString() => Device switch
    {
        InputDevice.Key => $"{(Key)Code} {(Down ? "down" : "up")}",
        InputDevice.Mouse => $"{(MouseButton)Code} button {(Down ? "down" : "up")}",
        _ => $"pad {NameOf((GamepadButton)Code)} {(Down ? "down" : "up")}",
    };
}
