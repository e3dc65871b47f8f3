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
    /// <summary>Distance from the suspension top down to the wheel centre, as of the last step.</summary>
    [NotCopied] private float hangLength;
    [NotCopied] private bool hasHang;
    [NotCopied] private Contact contact;

    /// <summary>What one step's solve needs about the wheel's contact.</summary>
    private struct Contact
    {
        public bool Active;
        public RigidBody Body;
        public RigidBody? Ground;
        public RaycastHit Hit;
        public Vector3 Point, Normal, Forward, Side;
        public float InvMass;
        public Vector3 InvInertia;
        public Quaternion Rotation;
        public Vector3 CenterOfMass;
        public float KSide, KForward, WheelInertia;
        public float SuspensionImpulse;
        public float MaxSide, MaxForward;
        public float SideImpulse, RollImpulse;
        public float StartSpin, Motor, BrakeCap;
        public float ForwardSlip, SidewaysSlip, Load;
    }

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
        position = t.TransformPoint(Center) - up * (hasHang ? hangLength : suspensionDistance);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathematics.EulerAngles.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    protected override void OnEnable() => PhysicsModule.Of(this)?.WheelEnabled(this);
    protected override void OnDisable() => PhysicsModule.Of(this)?.WheelDisabled(this);

    internal void Bind(RigidBody? b) => body = b;

    /// <summary>Stops the wheel and forgets its contact: as it is before its first step.</summary>
    public void ResetMotion()
    {
        angularVelocity = 0f;
        spinAngle = 0f;
        MotorTorque = 0f;
        BrakeTorque = 0f;
        SteerAngle = 0f;
        contact = default;
        ResetContact();
    }

    internal void ResetContact()
    {
        grounded = false;
        hit = default;
        compression = 0f;
        hasHang = false;
    }

    // ---------------------------------------------------------------- the step
    // The module runs, for all wheels: Prepare, then ApplySuspension, then SolveFriction a few
    // times, then Finish. Springs see the state before any wheel pushed this step, so loads
    // stay even; the tyre impulses are accumulated and re-solved (Gauss-Seidel), so wheels
    // sharing a body agree instead of fighting.

    /// <summary>
    /// Ray cast and suspension force for this step. The module has already added this step's
    /// gravity to the body's velocity (<paramref name="gravityDv"/>), so the tyres hold against
    /// it within the same step and a body at rest reads no velocity.
    /// </summary>
    internal void Prepare(PhysicsModule module, float dt, Vector3 gravityDv)
    {
        contact.Active = false;
        var rb = AttachedBody;
        var t = Transform;
        var up = t.Up;
        var top = t.TransformPoint(Center);
        float wheelInertia = 0.5f * mass * radius * radius;
        float reach = suspensionDistance + radius;

        if (rb == null || rb.Body == null || !module.CastForWheel(top, -up, reach, rb, out var rayHit) || Vector3.Dot(rayHit.Normal, up) <= 0f)
        {
            grounded = false;
            hit = default;
            compression = 0f;
            hangLength = suspensionDistance;
            hasHang = true;
            FreeSpin(dt, wheelInertia);
            return;
        }

        grounded = true;
        compression = reach - rayHit.Distance;
        hangLength = MathF.Max(0f, rayHit.Distance - radius);
        hasHang = true;
        var n = rayHit.Normal;
        if (rb.IsKinematic)
        {
            // Placed by code: report the contact, push nothing.
            FreeSpin(dt, wheelInertia);
            FillHit(rayHit, n, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f);
            return;
        }

        ref var c = ref contact;
        c.Active = true;
        c.Body = rb;
        c.Ground = rayHit.Body is { IsKinematic: false, Body: not null } g && g != rb ? g : null;
        c.Hit = rayHit;
        c.Normal = n;
        c.Point = top - up * (hangLength + radius - ForceAppPointDistance);
        c.InvMass = 1f / rb.Mass;
        c.InvInertia = rb.InverseInertia;
        c.Rotation = rb.Rotation;
        c.CenterOfMass = rb.WorldCenterOfMass;
        c.WheelInertia = wheelInertia;
        var r = c.Point - c.CenterOfMass;

        // Spring-damper along the suspension, never pulling; the ground takes it along its
        // normal (the linkage carries the rest), so a pitched body is not pushed along by it.
        var spring = SuspensionSpring;
        float restCompression = spring.TargetPosition * suspensionDistance;
        var before = RelativeVelocity(rb, c.Ground, c.Point) - gravityDv;
        float compressionSpeed = -Vector3.Dot(before, up);
        float kn = EffectiveInverseMass(c.InvMass, c.InvInertia, c.Rotation, r, n);
        float damper = MathF.Min(MathF.Max(spring.Damper, 0f), 1f / (kn * dt)); // stronger would reverse the motion
        float force = MathF.Max(spring.Spring, 0f) * (MathF.Min(compression, suspensionDistance) - restCompression) + damper * compressionSpeed;
        c.SuspensionImpulse = MathF.Max(0f, force) * dt;

        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * Mathematics.EulerAngles.Deg2Rad);
        var heading = Vector3.Transform(t.Forward, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-10f) fwd = Vector3.Cross(Vector3.Transform(t.Right, steer), n);
        c.Forward = Vector3.Normalize(fwd);
        c.Side = Vector3.Normalize(Vector3.Cross(n, c.Forward));
        c.KSide = EffectiveInverseMass(c.InvMass, c.InvInertia, c.Rotation, r, c.Side);
        c.KForward = EffectiveInverseMass(c.InvMass, c.InvInertia, c.Rotation, r, c.Forward);

        float vf0 = Vector3.Dot(before, c.Forward);
        float vs0 = Vector3.Dot(before, c.Side);
        float slipDen = MathF.Max(MathF.Abs(vf0), LowSpeed);
        c.ForwardSlip = (angularVelocity * radius - vf0) / slipDen;
        c.SidewaysSlip = vs0 / slipDen;
        c.SideImpulse = 0f;
        c.RollImpulse = 0f;
        c.StartSpin = angularVelocity;
        c.Motor = MotorTorque * dt;
        c.BrakeCap = MathF.Abs(BrakeTorque) * dt;
    }

    /// <summary>Applies the spring, then the end stop if the suspension is used up; fixes the tyre's grip limits.</summary>
    internal void ApplySuspension(float dt)
    {
        if (!contact.Active) return;
        ref var c = ref contact;
        Push(ref c, c.Point, c.Normal * c.SuspensionImpulse);
        float stop = 0f;
        if (compression > suspensionDistance)
        {
            // The wheel meets its body: a contact that stops the closing motion and works off the overlap.
            var at = c.Hit.Point;
            float kn = EffectiveInverseMass(c.InvMass, c.InvInertia, c.Rotation, at - c.CenterOfMass, c.Normal);
            float vn = Vector3.Dot(RelativeVelocity(c.Body, c.Ground, at), c.Normal);
            float bias = 0.2f * (compression - suspensionDistance) / dt;
            stop = MathF.Max(0f, (bias - vn) / kn);
            if (stop > 0f) Push(ref c, at, c.Normal * stop);
        }
        c.Load = (c.SuspensionImpulse + stop) / dt;
        c.MaxSide = SidewaysFriction.GripAt(c.SidewaysSlip) * c.Load * dt;
        c.MaxForward = ForwardFriction.GripAt(c.ForwardSlip) * c.Load * dt;
    }

    /// <summary>One pass of the tyre: sideways grip, then rolling with drive and brake against the wheel's spin.</summary>
    internal void SolveFriction()
    {
        if (!contact.Active) return;
        ref var c = ref contact;

        // Sideways: re-solve with this wheel's own earlier impulse taken out.
        float vs = Vector3.Dot(RelativeVelocity(c.Body, c.Ground, c.Point), c.Side) - c.SideImpulse * c.KSide;
        float side = Math.Clamp(-vs / c.KSide, -c.MaxSide, c.MaxSide);
        if (side != c.SideImpulse) Push(ref c, c.Point, c.Side * (side - c.SideImpulse));
        c.SideImpulse = side;

        // Rolling: the wheel's spin and the ground speed solved together, exactly for this wheel.
        float vf = Vector3.Dot(RelativeVelocity(c.Body, c.Ground, c.Point), c.Forward) - c.RollImpulse * c.KForward;
        float inertia = c.WheelInertia;
        float locked = Math.Clamp(-vf / c.KForward, -c.MaxForward, c.MaxForward);
        // Brake impulse that holding the wheel still would take.
        float brakeNeeded = inertia * c.StartSpin + c.Motor - locked * radius;
        float roll;
        if (MathF.Abs(brakeNeeded) <= c.BrakeCap)
        {
            roll = locked;
            angularVelocity = 0f;
        }
        else
        {
            float brake = MathF.Sign(brakeNeeded) * c.BrakeCap;
            float freeSpin = c.StartSpin + (c.Motor - brake) / inertia;
            float kw = radius * radius / inertia;
            roll = Math.Clamp((freeSpin * radius - vf) / (c.KForward + kw), -c.MaxForward, c.MaxForward);
            angularVelocity = freeSpin - roll * radius / inertia;
            // A slipping brake slows the spin; it never turns it the other way.
            if (c.BrakeCap > 0f && MathF.Sign(angularVelocity) == -MathF.Sign(brakeNeeded)) angularVelocity = 0f;
        }
        if (roll != c.RollImpulse) Push(ref c, c.Point, c.Forward * (roll - c.RollImpulse));
        c.RollImpulse = roll;
    }

    internal void Finish(float dt)
    {
        if (!contact.Active) return;
        ref var c = ref contact;
        if (!float.IsFinite(angularVelocity)) angularVelocity = 0f;
        spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
        FillHit(c.Hit, c.Normal, c.Forward, c.Side, c.ForwardSlip, c.SidewaysSlip, c.Load);
        c.Body = null!;
        c.Ground = null;
        c.Hit = default;
        c.Active = false;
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
        a %= 2f * MathF.PI;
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

    private static void Push(ref Contact c, Vector3 point, Vector3 impulse)
    {
        var b = c.Body.Body!;
        b.Velocity = (b.Velocity.ToV() + impulse * c.InvMass).ToJ();
        if (c.InvInertia != Vector3.Zero)
            b.AngularVelocity = (b.AngularVelocity.ToV() + JitterMath.ApplyInverseInertia(c.Rotation, c.InvInertia, Vector3.Cross(point - c.CenterOfMass, impulse))).ToJ();
        c.Ground?.AddForceAtPosition(-impulse, point, ForceMode.Impulse);
    }
}
