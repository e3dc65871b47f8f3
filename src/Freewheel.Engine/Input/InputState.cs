using System.Numerics;

namespace Freewheel.Engine.Input;

/// <summary>
/// What the devices say at one moment: keys and buttons held, the pointer, a gamepad. Each
/// source adds to it in turn every frame; the input module derives presses and releases from
/// two consecutive states, so a press reads as pressed-this-frame exactly once.
/// </summary>
public sealed class InputState
{
    public readonly KeySet Keys = new();
    public readonly bool[] Buttons = new bool[3];
    /// <summary>Pointer position in pixels (y up), or null when no source reports one.</summary>
    public Vector2? Pointer;
    public float Wheel;
    public bool GamepadConnected;
    /// <summary>Left stick, x right and y up, −1..1.</summary>
    public Vector2 LeftStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>Gamepad buttons held, by name ("A", "B", "Start"...).</summary>
    public readonly HashSet<string> GamepadButtons = new();
    /// <summary>A source's own accelerometer reading (a test's or a script's), used as it is instead of the keys.</summary>
    public Vector3? Acceleration;
    /// <summary>The presses and releases this frame shows, in the order they happened (see <see cref="InputEventQueue"/>).</summary>
    public readonly List<InputEvent> Events = new();

    public void Clear()
    {
        Events.Clear();
        Keys.Clear();
        Array.Clear(Buttons);
        Pointer = null;
        Wheel = 0;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
        GamepadButtons.Clear();
        Acceleration = null;
    }

    internal void CopyTo(InputState other)
    {
        other.Clear();
        other.Keys.UnionWith(Keys);
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        other.Pointer = Pointer;
        other.Wheel = Wheel;
        other.GamepadConnected = GamepadConnected;
        other.LeftStick = LeftStick;
        other.LeftTrigger = LeftTrigger;
        other.RightTrigger = RightTrigger;
        AddAll(other.GamepadButtons, GamepadButtons);
        other.Acceleration = Acceleration;
        other.Events.AddRange(Events);
    }

    /// <summary>Adds every item of <paramref name="from"/>: a loop over the set's own enumerator, where
    /// <c>UnionWith</c> takes it as an interface and boxes one whenever the set is not empty.</summary>
    internal static void AddAll<T>(HashSet<T> into, HashSet<T> from)
    {
        foreach (var item in from) into.Add(item);
    }
}

/// <summary>A device or a script that reports input. <see cref="Sample"/> adds what it says now to the frame's state.</summary>
public interface IInputSource
{
    void Sample(InputState state, double realTime);
}
