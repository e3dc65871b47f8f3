using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests;

/// <summary>Reads the cycle right after its control step, before the physics moves it.</summary>
internal sealed class StepProbe : Component
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public int Steps;

    protected override void FixedUpdate()
    {
        var body = Object.GetComponent<RigidBody>()!;
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        Steps++;
    }
}

/// <summary>
/// Catches what a stunt does to the cycle's body. Only routines run between this component's
/// update and its late update, and between the end of one physics step and the start of the next
/// (see <see cref="Window"/>), so any change of velocity in either window is a stunt's force or
/// torque. A stunt handed to <see cref="StartInUpdate"/> starts inside the first window. Each kick
/// is timed by the physics step that first carries it, from the step that carries the stunt's start.
/// </summary>
internal sealed class ImpulseProbe : Component
{
    public readonly List<Kick> Kicks = new();
    [NotCopied] private Func<System.Collections.IEnumerator>? pending;
    [NotCopied] private pedalControls? pedals;
    [NotCopied] private Vector3 v0, w0;
    [NotCopied] private Window? window;
    /// <summary>Time of the physics step that carries the stunt handed over last.</summary>
    public float StartedAt;

    public readonly record struct Kick(float At, Vector3 VelocityChange, Vector3 SpinChange, Vector3 SpinAfter, Quaternion Rotation);

    public void StartInUpdate(pedalControls stunts, Func<System.Collections.IEnumerator> stunt)
    {
        pedals = stunts;
        pending = stunt;
    }

    private static float NextStepTime => (float)(Runtime.Current.Clock.FixedTimeD + FrameClock.FixedStep);

    protected override void Start()
    {
        window = new Window(this);
        Runtime.Current.AddModule(window);
    }

    protected override void Update()
    {
        // What routines did after the frame's last physics step is felt by the next one.
        Catch(NextStepTime);
        if (pending != null && pedals != null)
        {
            StartedAt = NextStepTime;
            pedals.StartRoutine(pending());
            pending = null;
        }
    }

    protected override void LateUpdate() => Catch(NextStepTime);

    private void Catch(float feltAt)
    {
        var body = Object.GetComponent<RigidBody>()!;
        var dv = body.Velocity - v0;
        var dw = body.AngularVelocity - w0;
        if (dv.LengthSquared() > 1e-8f || dw.LengthSquared() > 1e-8f)
            Kicks.Add(new Kick(feltAt - StartedAt, dv, dw, body.AngularVelocity, body.Rotation));
        // The next window starts from here: nothing is counted twice.
        v0 = body.Velocity;
        w0 = body.AngularVelocity;
    }

    /// <summary>From after one physics step (and its triggers) to the start of the next, where routines waiting for a step run.</summary>
    private sealed class Window(ImpulseProbe probe) : EngineModule
    {
        protected override void FixedStep(float dt)
        {
            if (!probe.IsAlive) return;
            var body = probe.Object.GetComponent<RigidBody>()!;
            probe.v0 = body.Velocity;
            probe.w0 = body.AngularVelocity;
        }

        protected override void BeforeFixedStep()
        {
            if (probe.IsAlive) probe.Catch((float)Runtime.Clock.FixedTimeD);
        }
    }
}
