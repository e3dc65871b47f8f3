using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Input;

/// <summary>
/// Step 1 of the frame: asks every source for its state, keeps the previous frame's, and
/// derives touches, presses and the smoothed accelerometer from the two.
/// </summary>
public sealed class InputModule : EngineModule
{
    /// <summary>How fast the keyboard tilt follows the keys (share of the gap closed per second, as a rate).</summary>
    public const float TiltResponse = 6f;

    /// <summary>"Mouse X" and "Mouse Y" per pixel of pointer movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private readonly List<IInputSource> sources = new();
    internal InputState Now = new();
    internal InputState Before = new();
    // What the devices said, before a suspended game is shown nothing of it.
    internal InputState RawNow = new();
    internal InputState RawBefore = new();
    private bool wasSuspended;
    private Vector2 lastPointer;
    private float tiltX;
    private bool pointerKnown;

    public InputModule()
    {
        TestInput = new TestInput();
        sources.Add(TestInput);
    }

    public static InputModule? Current => Runtime.HasCurrent ? Runtime.Current.Get<InputModule>() : null;

    /// <summary>The source tests drive directly; always present.</summary>
    public TestInput TestInput { get; }

    public void AddSource(IInputSource source) => sources.Add(source);
    public void RemoveSource(IInputSource source) => sources.Remove(source);
    public ListView<IInputSource> Sources => new(sources);

    internal Vector2 PointerPosition => lastPointer;
    internal bool PointerKnown => pointerKnown;
    internal Vector2 PointerDelta { get; private set; }
    internal int TouchCount { get; private set; }
    internal Touch CurrentTouch { get; private set; }
    internal Vector3 Acceleration { get; private set; } = new(0, -1, 0);

    protected internal override void SampleInput()
    {
        (RawBefore, RawNow) = (RawNow, RawBefore);
        RawNow.Clear();
        // Scripts go by the host's time, so a script can close an ad that suspends the game.
        double realTime = Runtime.Clock.HostTimeD;
        foreach (var s in sources)
        {
            try { s.Sample(RawNow, realTime); }
            catch (Exception e) { Log.Line($"Input source {s.GetType().Name} failed: {e.Message}"); }
        }

        (Before, Now) = (Now, Before);
        bool suspended = Runtime.IsSuspended;
        if (suspended)
        {
            // The game beneath a full-screen ad gets no keys, buttons or sticks. The pointer still
            // reaches the UI, where the ad's shield is the topmost element.
            Now.Clear();
            Now.Pointer = RawNow.Pointer;
            Array.Copy(RawNow.Buttons, Now.Buttons, Now.Buttons.Length);
            wasSuspended = true;
            TrackPointer();
            return;
        }
        RawNow.CopyTo(Now);
        if (wasSuspended)
        {
            // Keys held through the suspension read as held, not as pressed now: the Escape that
            // closed an ad must not also pause the ride beneath.
            RawBefore.CopyTo(Before);
            wasSuspended = false;
        }
        TrackPointer();

        float dt = Math.Clamp(Runtime.Clock.RealDelta > 0 ? Runtime.Clock.RealDelta : 1f / 60f, 0f, 0.1f);
        if (Now.Acceleration is { } a)
        {
            Acceleration = a;
            tiltX = a.X;
        }
        else
        {
            float target;
            if (Now.GamepadConnected && MathF.Abs(Now.LeftStick.X) > 0.15f) target = Now.LeftStick.X;
            else target = (Held(Key.RightArrow) || Held(Key.D) ? 1f : 0f) - (Held(Key.LeftArrow) || Held(Key.A) ? 1f : 0f);
            tiltX += (target - tiltX) * MathF.Min(1f, TiltResponse * dt);
            if (MathF.Abs(tiltX) < 1e-4f) tiltX = 0f;
            Acceleration = new Vector3(tiltX, -MathF.Sqrt(MathF.Max(0f, 1f - tiltX * tiltX)), 0f);
        }
    }

    private void TrackPointer()
    {
        // The first report only says where the pointer is: it has not moved yet.
        if (Now.Pointer is { } p)
        {
            PointerDelta = pointerKnown ? p - lastPointer : Vector2.Zero;
            lastPointer = p;
            pointerKnown = true;
        }
        else PointerDelta = Vector2.Zero;

        bool held = Now.Buttons[0], was = Before.Buttons[0];
        if (held || was)
        {
            var phase = held && !was ? TouchPhase.Began : !held ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            CurrentTouch = new Touch(0, lastPointer, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta, phase);
            TouchCount = 1;
        }
        else TouchCount = 0;
    }

    private bool Held(Key k) => Now.Keys.Contains(k);

    /// <summary>A key went down this frame, as the keyboard says even while the game is suspended.</summary>
    internal bool RawKeyDown(Key k) => RawNow.Keys.Contains(k) && !RawBefore.Keys.Contains(k);

    internal bool RawGamepadButtonDown(string name) => RawNow.GamepadButtons.Contains(name) && !RawBefore.GamepadButtons.Contains(name);

    internal enum Edge { Held, Down, Up }

    internal float Axis(string name)
    {
        switch (name)
        {
            case "Mouse X": return PointerDelta.X * MouseAxisPerPixel;
            case "Mouse Y": return PointerDelta.Y * MouseAxisPerPixel;
            case "Mouse ScrollWheel": return Now.Wheel * 0.1f;
            case "Horizontal":
            {
                float k = (Held(Key.RightArrow) || Held(Key.D) ? 1f : 0f) - (Held(Key.LeftArrow) || Held(Key.A) ? 1f : 0f);
                // Opposite keys cancel to 0, which lets the stick through.
                return k != 0 ? k : Deadzone(Now.LeftStick.X);
            }
            case "Vertical":
            {
                float k = (Held(Key.UpArrow) || Held(Key.W) ? 1f : 0f) - (Held(Key.DownArrow) || Held(Key.S) ? 1f : 0f);
                return k != 0 ? k : Deadzone(Now.LeftStick.Y);
            }
            default: return 0f;
        }
    }

    private static float Deadzone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    internal bool Button(string name, Edge edge)
    {
        bool Is(InputState s) => name switch
        {
            "Aim" => s.Buttons[(int)MouseButton.Right] || s.LeftTrigger > 0.5f,
            "Fire1" => s.Buttons[(int)MouseButton.Left],
            "Submit" => s.Keys.Contains(Key.Enter),
            "Cancel" => s.Keys.Contains(Key.Escape),
            "Jump" => s.Keys.Contains(Key.Space),
            _ => false,
        };
        bool now = Is(Now), before = Is(Before);
        // Edges compare the combined result, so letting go of the right button while the trigger
        // stays past 0.5 gives no Up for "Aim".
        return edge switch { Edge.Held => now, Edge.Down => now && !before, _ => !now && before };
    }
}
