namespace Freewheel.Engine.Input;

/// <summary>
/// Presses and releases that arrive between frames, kept in order until the frames have shown them.
/// Each frame a control changes at most once: a press and its release that fell between the same two
/// frames read as held for one frame and released the next, so <c>GetKeyDown</c>, <c>GetKeyUp</c> and a
/// button's click all see a tap however short it was. The rest waits, in order, for the frames after.
/// A source feeds it from its device and calls <see cref="ApplyTo"/> in its <c>Sample</c>.
/// </summary>
public sealed class InputEventQueue
{
    /// <summary>Events kept waiting at most; a flood past it loses its oldest, never the frame rate.</summary>
    public const int Capacity = 512;

    private readonly object gate = new();
    private readonly List<InputEvent> pending = new();
    private readonly HashSet<InputEvent> held = new();
    private readonly HashSet<InputEvent> changed = new();

    /// <summary>Adds an event after the ones already waiting (any thread).</summary>
    public void Enqueue(InputEvent e)
    {
        bool known = e.Device switch
        {
            InputDevice.Key => Enum.IsDefined((Key)e.Code) && e.Code != (int)Key.None,
            InputDevice.Mouse => Enum.IsDefined((MouseButton)e.Code),
            _ => Enum.IsDefined((GamepadButton)e.Code),
        };
        if (!known) return;
        lock (gate)
        {
            if (pending.Count == Capacity) pending.RemoveAt(0);
            pending.Add(e);
        }
    }

    /// <summary>Whether the control is down by the last event heard of it (waiting ones included): what a
    /// source that reads only states compares the device with.</summary>
    public bool IsDown(InputEvent control)
    {
        var c = control.Control;
        lock (gate)
        {
            for (int i = pending.Count - 1; i >= 0; i--)
                if (pending[i].Control == c) return pending[i].Down;
            return held.Contains(c);
        }
    }

    /// <summary>Events still waiting for a frame.</summary>
    public int Pending
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Lets go of everything held and drops what waits (the window lost its focus, a test resets).</summary>
    public void Clear()
    {
        lock (gate)
        {
            pending.Clear();
            held.Clear();
        }
    }

    /// <summary>
    /// Takes this frame's share of the waiting events (in order, up to the first one for a control that
    /// already changed this frame), adds them to <paramref name="state"/>'s events, and marks every control
    /// the queue holds down in its keys and buttons.
    /// </summary>
    public void ApplyTo(InputState state)
    {
        lock (gate)
        {
            changed.Clear();
            int taken = 0;
            for (; taken < pending.Count; taken++)
            {
                var e = pending[taken];
                var control = e.Control;
                if (changed.Contains(control)) break;
                // A press of what is already down (or a release of what is up) changes nothing.
                if (e.Down ? !held.Add(control) : !held.Remove(control)) continue;
                changed.Add(control);
                state.Events.Add(e);
            }
            pending.RemoveRange(0, taken);
            foreach (var c in held)
            {
                switch (c.Device)
                {
                    case InputDevice.Key: state.Keys.Add((Key)c.Code); break;
                    case InputDevice.Mouse: state.Buttons[c.Code] = true; break;
                    default: state.GamepadButtons.Add(InputEvent.GamepadNames[c.Code]); break;
                }
            }
        }
    }
}
