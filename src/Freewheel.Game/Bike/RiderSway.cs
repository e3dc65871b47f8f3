using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Bike;

/// <summary>
/// The rider's "physics joint": a sprung, damped pendulum riding on the cycle, swung by the
/// cycle's motion. Braking throws it forward and pedalling away leans it back (its x angle);
/// turning swings it into the turn (its y angle). The rider copies both angles.
/// </summary>
public sealed class RiderSway : Component
{
    /// <summary>The cycle's body.</summary>
    public RigidBody? cycleBody;
    /// <summary>Degrees of pitch per m/s² of deceleration.</summary>
    public float pitchPerAcceleration = 0.6f;
    /// <summary>Degrees of yaw per rad/s of turning.</summary>
    public float yawPerTurnRate = 3f;
    /// <summary>Spring rate (1/s²) and damping (1/s) of the swing.</summary>
    public float stiffness = 70f;
    public float damping = 12f;
    public float largestAngle = 4f;

    [NotCopied] private Vector3 lastVelocity;
    [NotCopied] private bool measured;
    [NotCopied] private float pitch, pitchRate, yaw, yawRate;

    public float Pitch => pitch;
    public float Yaw => yaw;

    protected override void OnEnable() => measured = false;

    protected override void FixedUpdate()
    {
        var body = cycleBody;
        if (body == null || !body.IsAlive) return;
        float dt = Clock.DeltaTime;
        if (!(dt > 0f)) return;
        var velocity = body.Velocity;
        var acceleration = measured ? (velocity - lastVelocity) / dt : Vector3.Zero;
        lastVelocity = velocity;
        measured = true;

        var frame = body.Transform;
        var local = frame.InverseTransformDirection(acceleration);
        var spin = frame.InverseTransformDirection(body.AngularVelocity);
        float wantPitch = Math.Clamp(-local.Z * pitchPerAcceleration, -largestAngle, largestAngle);
        float wantYaw = Math.Clamp(spin.Y * yawPerTurnRate, -largestAngle, largestAngle);

        Swing(ref pitch, ref pitchRate, wantPitch, dt);
        Swing(ref yaw, ref yawRate, wantYaw, dt);
        Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }

    private void Swing(ref float angle, ref float rate, float want, float dt)
    {
        rate += (stiffness * (want - angle) - damping * rate) * dt;
        angle = Math.Clamp(angle + rate * dt, -largestAngle, largestAngle);
        if (!float.IsFinite(angle)) { angle = 0f; rate = 0f; }
    }
}
