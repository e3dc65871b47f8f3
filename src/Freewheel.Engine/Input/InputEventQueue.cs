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
    private readonly ControlSet held = new();
    private readonly ControlSet changed = new();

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
            held.MarkHeld(state);
        }
    }

    /// <summary>
    /// Controls by device and code, as bits: the engine's own set, compiled ahead with it, where a
    /// framework set of events waits for the JIT in the first frame.
    /// </summary>
    private sealed class ControlSet
    {
        private readonly KeySet keys = new();
        private ulong mouse, pad;

        public bool Contains(InputEvent c) => c.Device switch
        {
            InputDevice.Key => keys.Contains((Key)c.Code),
            InputDevice.Mouse => Has(mouse, c.Code),
            _ => Has(pad, c.Code),
        };

        /// <summary>True if the control was not in the set.</summary>
        public bool Add(InputEvent c)
        {
            if (c.Device == InputDevice.Key) return keys.Add((Key)c.Code);
            if (Contains(c) || (uint)c.Code >= 64) return false;
            if (c.Device == InputDevice.Mouse) mouse |= 1UL << c.Code;
            else pad |= 1UL << c.Code;
            return true;
        }

        /// <summary>True if the control was in the set.</summary>
        public bool Remove(InputEvent c)
        {
            if (c.Device == InputDevice.Key) return keys.Remove((Key)c.Code);
            if (!Contains(c)) return false;
            if (c.Device == InputDevice.Mouse) mouse &= ~(1UL << c.Code);
            else pad &= ~(1UL << c.Code);
            return true;
        }

        public void Clear()
        {
            keys.Clear();
            mouse = pad = 0;
        }

        /// <summary>Marks every control in the set as held in <paramref name="state"/>.</summary>
        public void MarkHeld(InputState state)
        {
            state.Keys.UnionWith(keys);
            for (int b = 0; b < state.Buttons.Length; b++)
                if (Has(mouse, b)) state.Buttons[b] = true;
            for (int b = 0; b < InputEvent.GamepadNames.Length; b++)
                if (Has(pad, b)) state.GamepadButtons.Add(InputEvent.GamepadNames[b]);
        }

        private static bool Has(ulong bits, int code) => (uint)code < 64 && (bits & (1UL << code)) != 0;
    }
}
