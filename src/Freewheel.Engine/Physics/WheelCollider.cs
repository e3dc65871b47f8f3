using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body; it has no collision shape of its own.
/// Each physics step a ray goes from the wheel's top (<see cref="Center"/>) down the object's
/// −y axis over the suspension distance plus the radius. On contact the wheel pushes its body
/// with a spring-damper along the suspension (never pulling), and with tyre forces along and
/// across its rolling direction, at <see cref="ForceAppPointDistance"/> above the bottom of
/// the wheel. The wheel spins with its own inertia (½ m r²) under motor and brake torque.
/// Tyre forces are solved as impulses that never overshoot: below the friction curve's
/// extremum the contact holds like a constraint (up to the extremum value times the load), so a
/// braked body on a slope stays put and nothing jitters at low speed.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Slip ratios divide by at least this speed (m/s), so they stay finite at rest.</summary>
    public const float LowSpeed = 1f;

    private float radius = 0.5f;
    private float suspensionDistance = 0.3f;
    private float mass = 20f;

    /// <summary>Top of the suspension in the wheel object's local space: the wheel centre when fully compressed.</summary>
    public Vector3 Center { get; set; }
    public float Radius { get => radius; set { if (value > 0f && float.IsFinite(value)) radius = value; } }
    public float SuspensionDistance { get => suspensionDistance; set { if (value >= 0f && float.IsFinite(value)) suspensionDistance = value; } }
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    public float Mass { get => mass; set { if (value > 0f && float.IsFinite(value)) mass = value; } }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Height above the bottom of the wheel (along the suspension) where the tyre and suspension forces act.</summary>
    public float ForceAppPointDistance { get; set; }
    /// <summary>Drive torque in N m; positive rolls the wheel forward (+z of its object).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque in N m (its size counts).</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steer angle in degrees about the wheel object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute; positive while rolling forward.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);
    public bool IsGrounded => grounded;
    /// <summary>The body this wheel pushes: the nearest rigid body up the hierarchy.</summary>
    public RigidBody? AttachedBody => body != null && body.IsAlive ? body : null;
    /// <summary>Compression of the suspension, 0 fully extended to 1 fully compressed.</summary>
    public float Compression => suspensionDistance > 0f ? Math.Clamp(compression / suspensionDistance, 0f, 1f) : 0f;

    // ---------------------------------------------------------------- state

    [NotCopied] internal bool Registered;
    [NotCopied] private RigidBody? body;
    [NotCopied] private float angularVelocity;
    [NotCopied] private float spinAngle;
    [NotCopied] private bool grounded;
    [NotCopied] private float compression;
    [NotCopied] private WheelHit hit;
    [NotCopied] private Vector3 wheelCenter;
    [NotCopied] private bool hasPose;

    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    /// <summary>World centre of the wheel on its suspension, and its rotation with steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = hasPose ? wheelCenter : t.TransformPoint(Center) - up * suspensionDistance;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathematics.EulerAngles.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    protected override void OnEnable() => PhysicsModule.Of(this)?.WheelEnabled(this);
    protected override void OnDisable() => PhysicsModule.Of(this)?.WheelDisabled(this);

    internal void Bind(RigidBody? b) => body = b;

    internal void ResetContact()
    {
        grounded = false;
        hit = default;
        compression = 0f;
        hasPose = false;
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Ray cast, suspension, tyre and spin for one step; impulses go straight to the body.</summary>
    internal void Step(PhysicsModule module, float dt, Vector3 gravity)
    {
        var rb = AttachedBody;
        var t = Transform;
        var up = t.Up;
        var top = t.TransformPoint(Center);
        float wheelInertia = 0.5f * mass * radius * radius;
        float reach = suspensionDistance + radius;

        if (rb == null || rb.Body == null || !module.CastForWheel(top, -up, reach, rb, out var rayHit))
        {
            grounded = false;
            hit = default;
            compression = 0f;
            wheelCenter = top - up * suspensionDistance;
            hasPose = true;
            FreeSpin(dt, wheelInertia);
            return;
        }

        grounded = true;
        compression = reach - rayHit.Distance;
        wheelCenter = top - up * (rayHit.Distance - radius);
        hasPose = true;
        var n = rayHit.Normal;
        var contact = rayHit.Point;
        var p = wheelCenter + up * (ForceAppPointDistance - radius);

        if (rb.IsKinematic)
        {
            // Placed by code: report the contact, push nothing.
            FreeSpin(dt, wheelInertia);
            FillHit(rayHit, n, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f);
            return;
        }

        var ground = rayHit.Body is { IsKinematic: false, Body: not null } g && g != rb ? g : null;
        float invMass = 1f / rb.Mass;
        var invI = rb.InverseInertia;
        var rot = rb.Rotation;
        var com = rb.WorldCenterOfMass;
        var r = p - com;
        // Gravity acts on every point alike during the coming step; solve against the velocity it will leave.
        var gravityDv = rb.UseGravity ? gravity * dt : Vector3.Zero;

        // ---- suspension: spring-damper along the wheel's up, never pulling
        var spring = SuspensionSpring;
        float restCompression = spring.TargetPosition * suspensionDistance;
        var vNow = RelativeVelocity(rb, ground, p);
        float compressionSpeed = -Vector3.Dot(vNow, up);
        float kUp = EffectiveInverseMass(invMass, invI, rot, r, up);
        float damper = MathF.Min(MathF.Max(spring.Damper, 0f), 1f / (kUp * dt)); // a damper stronger than that would reverse the motion
        float springForce = MathF.Max(spring.Spring, 0f) * (MathF.Min(compression, suspensionDistance) - restCompression) + damper * compressionSpeed;
        float suspensionImpulse = MathF.Max(0f, springForce) * dt;
        Push(rb, ground, p, up * suspensionImpulse, invMass, invI, rot, com);

        // ---- end stop: with the suspension used up, the wheel meets its body like a contact
        float stopImpulse = 0f;
        if (compression > suspensionDistance)
        {
            var rc = contact - com;
            float kn = EffectiveInverseMass(invMass, invI, rot, rc, n);
            float vn = Vector3.Dot(RelativeVelocity(rb, ground, contact) + gravityDv, n);
            float bias = 0.2f * (compression - suspensionDistance) / dt;
            stopImpulse = MathF.Max(0f, (bias - vn) / kn);
            if (stopImpulse > 0f) Push(rb, ground, contact, n * stopImpulse, invMass, invI, rot, com);
        }

        float load = (suspensionImpulse + stopImpulse) / dt;

        // ---- tyre frame
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * Mathematics.EulerAngles.Deg2Rad);
        var heading = Vector3.Transform(t.Forward, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-10f) fwd = Vector3.Cross(t.Right, n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));

        var v0 = RelativeVelocity(rb, ground, p);
        float vf0 = Vector3.Dot(v0, fwd);
        float vs0 = Vector3.Dot(v0, side);
        float slipDen = MathF.Max(MathF.Abs(vf0), LowSpeed);
        float forwardSlip = (angularVelocity * radius - vf0) / slipDen;
        float sidewaysSlip = vs0 / slipDen;

        // ---- sideways grip
        float ks = EffectiveInverseMass(invMass, invI, rot, r, side);
        float vs = Vector3.Dot(RelativeVelocity(rb, ground, p) + gravityDv, side);
        float maxSide = SidewaysFriction.GripAt(sidewaysSlip) * load * dt;
        float sideImpulse = Math.Clamp(-vs / ks, -maxSide, maxSide);
        if (sideImpulse != 0f) Push(rb, ground, p, side * sideImpulse, invMass, invI, rot, com);

        // ---- rolling, drive and brake, solved with the wheel's own spin
        float kf = EffectiveInverseMass(invMass, invI, rot, r, fwd);
        float vf = Vector3.Dot(RelativeVelocity(rb, ground, p) + gravityDv, fwd);
        float maxFwd = ForwardFriction.GripAt(forwardSlip) * load * dt;
        float motor = MotorTorque * dt;
        float brakeCap = MathF.Abs(BrakeTorque) * dt;
        float rollImpulse;

        // Locked wheel: the tyre stops the ground speed as far as grip allows; the brake must hold what that takes.
        float lockedImpulse = Math.Clamp(-vf / kf, -maxFwd, maxFwd);
        float brakeNeeded = wheelInertia * angularVelocity + motor - lockedImpulse * radius;
        if (MathF.Abs(brakeNeeded) <= brakeCap)
        {
            rollImpulse = lockedImpulse;
            angularVelocity = 0f;
        }
        else
        {
            float brake = MathF.Sign(brakeNeeded) * brakeCap;
            float freeSpin = angularVelocity + (motor - brake) / wheelInertia;
            float kw = radius * radius / wheelInertia;
            rollImpulse = Math.Clamp((freeSpin * radius - vf) / (kf + kw), -maxFwd, maxFwd);
            angularVelocity = freeSpin - rollImpulse * radius / wheelInertia;
            // A slipping brake slows the spin; it never turns it the other way.
            if (brakeCap > 0f && MathF.Sign(angularVelocity) == -MathF.Sign(brakeNeeded)) angularVelocity = 0f;
        }
        if (rollImpulse != 0f) Push(rb, ground, p, fwd * rollImpulse, invMass, invI, rot, com);
        if (!float.IsFinite(angularVelocity)) angularVelocity = 0f;
        spinAngle = WrapAngle(spinAngle + angularVelocity * dt);

        FillHit(rayHit, n, fwd, side, forwardSlip, sidewaysSlip, load);
    }

    private void FillHit(RaycastHit rayHit, Vector3 n, Vector3 fwd, Vector3 side, float forwardSlip, float sidewaysSlip, float load)
    {
        hit = new WheelHit
        {
            Point = rayHit.Point,
            Normal = n,
            Collider = rayHit.Collider,
            ForwardDir = fwd,
            SidewaysDir = side,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sidewaysSlip,
            Force = load,
        };
    }

    private void FreeSpin(float dt, float wheelInertia)
    {
        angularVelocity += MotorTorque * dt / wheelInertia;
        float brake = MathF.Abs(BrakeTorque) * dt / wheelInertia;
        angularVelocity = MathF.Abs(angularVelocity) <= brake ? 0f : angularVelocity - MathF.Sign(angularVelocity) * brake;
        // A wheel in the air loses its spin slowly to bearing friction.
        angularVelocity /= 1f + dt * 0.5f;
        if (!float.IsFinite(angularVelocity)) angularVelocity = 0f;
        spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        a %= TwoPi;
        return float.IsFinite(a) ? a : 0f;
    }

    private static Vector3 RelativeVelocity(RigidBody rb, RigidBody? ground, Vector3 point)
    {
        var v = rb.GetPointVelocity(point);
        if (ground != null) v -= ground.GetPointVelocity(point);
        return v;
    }

    /// <summary>1/m + (r × d)ᵀ I⁻¹ (r × d): how much one unit of impulse along d changes the speed along d at r.</summary>
    private static float EffectiveInverseMass(float invMass, Vector3 invI, Quaternion rot, Vector3 r, Vector3 d)
    {
        var rxd = Vector3.Cross(r, d);
        return invMass + Vector3.Dot(rxd, JitterMath.ApplyInverseInertia(rot, invI, rxd));
    }

    private static void Push(RigidBody rb, RigidBody? ground, Vector3 point, Vector3 impulse, float invMass, Vector3 invI, Quaternion rot, Vector3 com)
    {
        var b = rb.Body!;
        b.Velocity = (b.Velocity.ToV() + impulse * invMass).ToJ();
        if (invI != Vector3.Zero)
            b.AngularVelocity = (b.AngularVelocity.ToV() + JitterMath.ApplyInverseInertia(rot, invI, Vector3.Cross(point - com, impulse))).ToJ();
        ground?.AddForceAtPosition(-impulse, point, ForceMode.Impulse);
    }
}
