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
/// Catches what a stunt does to the cycle's body: between this component's update and its late
/// update only routines run, so any change of velocity in between is a stunt's force or torque.
/// A stunt handed to <see cref="StartInUpdate"/> starts inside that window, its first step too.
/// </summary>
internal sealed class ImpulseProbe : Component
{
    public readonly List<Kick> Kicks = new();
    [NotCopied] private Func<System.Collections.IEnumerator>? pending;
    [NotCopied] private pedalControls? pedals;
    [NotCopied] private Vector3 v0, w0;
    /// <summary>Game time at which the stunt handed over last was started.</summary>
    public float StartedAt;

    public readonly record struct Kick(float At, Vector3 VelocityChange, Vector3 SpinChange, Vector3 SpinAfter, Quaternion Rotation);

    public void StartInUpdate(pedalControls stunts, Func<System.Collections.IEnumerator> stunt)
    {
        pedals = stunts;
        pending = stunt;
    }

    protected override void Update()
    {
        var body = Object.GetComponent<RigidBody>()!;
        v0 = body.Velocity;
        w0 = body.AngularVelocity;
        if (pending != null && pedals != null)
        {
            StartedAt = Clock.Time;
            pedals.StartRoutine(pending());
            pending = null;
        }
    }

    protected override void LateUpdate()
    {
        var body = Object.GetComponent<RigidBody>()!;
        var dv = body.Velocity - v0;
        var dw = body.AngularVelocity - w0;
        if (dv.LengthSquared() > 1e-8f || dw.LengthSquared() > 1e-8f)
            Kicks.Add(new Kick(Clock.Time - StartedAt, dv, dw, body.AngularVelocity, body.Rotation));
    }
}
