using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the collider components on its object and on child
/// objects that have no rigid body of their own. The object's transform follows the body after
/// every physics step; moving the transform from code moves the body (a teleport).
/// Forces given in the Force and Acceleration modes act as a continuous force for one physics
/// step: they become an impulse of F × dt at once, so a force added in a fixed update acts in
/// the same step.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool isKinematic;
    private bool freezeRotation;
    private bool useGravity = true;
    private bool explicitCenterOfMass;
    private Vector3 centerOfMass;
    private bool explicitInertia;
    private Vector3 inertiaTensor = Vector3.One;
    private float friction = 0.5f;
    private float restitution;
    private bool canSleep = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Smooths the rendered pose between physics steps (see <see cref="PhysicsModule"/>).</summary>
    public bool Interpolate { get; set; }

    // ---------------------------------------------------------------- engine state

    [NotCopied] internal JBody? Body;
    /// <summary>The Jitter body kept while this one is switched off (see <see cref="PhysicsModule"/>'s parking).</summary>
    [NotCopied] internal JBody? ParkedBody;
    [NotCopied] internal PhysicsModule? Module;
    [NotCopied] internal int Id;
    [NotCopied] internal int Depth;
    [NotCopied] private List<Collider>? colliders;
    [NotCopied] internal int WheelCount;
    /// <summary>Object pose written after the last step (read back), to notice moves made by code.</summary>
    [NotCopied] internal Vector3 SyncedPosition;
    [NotCopied] internal Quaternion SyncedRotation;
    [NotCopied] internal Vector3 PreviousPosition, CurrentPosition;
    [NotCopied] internal Quaternion PreviousRotation, CurrentRotation;
    [NotCopied] internal bool ShowingInterpolated;
    [NotCopied] internal Vector3 InterpolatedPosition;
    [NotCopied] internal Quaternion InterpolatedRotation;
    [NotCopied] internal bool HasMoveTarget;
    [NotCopied] internal Vector3 MoveTargetPosition;
    [NotCopied] internal Quaternion MoveTargetRotation;
    [NotCopied] internal bool ShapesDirty;

    internal List<Collider> ColliderList => colliders ??= new List<Collider>();

    /// <summary>The colliders moving with this body.</summary>
    public ListView<Collider> Colliders => new(ColliderList);

    // ---------------------------------------------------------------- mass properties

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Line($"RigidBody on '{Name}': mass {value} refused; it stays {mass}."); return; }
            if (value == mass) return;
            mass = value;
            Module?.UpdateMassProperties(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until set it follows the colliders. Setting it
    /// moves nothing in the world. With an automatic inertia tensor the tensor is recomputed
    /// about the new centre; a tensor that was set stays as it is.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            explicitCenterOfMass = true;
            if (value == centerOfMass) return;
            var old = centerOfMass;
            centerOfMass = value;
            Module?.CenterOfMassMoved(this, old);
        }
    }

    /// <summary>Returns the centre of mass to the one the colliders imply.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = false;
        Module?.UpdateMassProperties(this);
    }

    /// <summary>
    /// Diagonal of the inertia tensor in the body's local axes (kg m²), about the centre of mass.
    /// Until set it follows the colliders and the mass; once set it is kept.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => inertiaTensor;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !JitterMath.IsFinite(value))
            {
                Log.Line($"RigidBody on '{Name}': inertia tensor {value} refused.");
                return;
            }
            explicitInertia = true;
            inertiaTensor = value;
            Module?.UpdateMassProperties(this);
        }
    }

    public void ResetInertiaTensor()
    {
        explicitInertia = false;
        Module?.UpdateMassProperties(this);
    }

    internal bool ExplicitCenterOfMass => explicitCenterOfMass;
    internal bool ExplicitInertia => explicitInertia;
    internal void SetAutomaticMassProperties(Vector3 com, Vector3 inertia)
    {
        if (!explicitCenterOfMass) centerOfMass = com;
        if (!explicitInertia) inertiaTensor = inertia;
    }

    // ---------------------------------------------------------------- settings

    /// <summary>Linear drag: each step v ← v / (1 + dt × drag).</summary>
    public float Drag { get => drag; set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : drag; }

    /// <summary>Angular drag: each step ω ← ω / (1 + dt × angularDrag).</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : angularDrag; }

    /// <summary>
    /// Largest angular speed in rad/s (default 7), enforced every step: a body keeps spinning
    /// at this rate under a torque far stronger than its inertia would take.
    /// </summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0f, value) : maxAngularVelocity; }

    /// <summary>A kinematic body ignores forces and gravity and goes where code puts it; it still pushes dynamic bodies and enters triggers.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Module?.MotionTypeChanged(this);
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            if (value) AngularVelocity = Vector3.Zero;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Module?.UpdateBodyFlags(this); }
    }

    /// <summary>Contact friction coefficient of this body's colliders.</summary>
    public float Friction
    {
        get => friction;
        set { if (!(value >= 0f) || !float.IsFinite(value)) return; friction = value; if (Body != null) Body.Friction = value; }
    }

    public float Restitution
    {
        get => restitution;
        set { if (!(value >= 0f) || !float.IsFinite(value)) return; restitution = Math.Clamp(value, 0f, 1f); if (Body != null) Body.Restitution = restitution; }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest. Bodies carrying wheels never sleep.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; Module?.UpdateBodyFlags(this); }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    // ---------------------------------------------------------------- pose and motion

    /// <summary>World position of the body's object (not of its centre of mass).</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position.ToV() - Vector3.Transform(centerOfMass, Body.Orientation.ToQ()) : Transform.Position;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Module != null && Body != null) Module.Teleport(this, value, Rotation, writeTransform: true);
            else Transform.Position = value;
        }
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToQ() : Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            var q = Quaternion.Normalize(value);
            if (Module != null && Body != null) Module.Teleport(this, Position, q, writeTransform: true);
            else Transform.Rotation = q;
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(centerOfMass);

    /// <summary>World velocity of the centre of mass (m/s). Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Body == null) velocity = value;
            else if (!isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity (rad/s). Setting it on a kinematic body does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            var w = freezeRotation ? Vector3.Zero : value;
            if (Body == null) angularVelocity = w;
            else if (!isKinematic) Body.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to a position over the next physics step. A kinematic body sweeps there,
    /// pushing what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (!isKinematic || Body == null) { Position = position; return; }
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation)) return;
        var q = Quaternion.Normalize(rotation);
        if (!isKinematic || Body == null) { Rotation = q; return; }
        if (!HasMoveTarget) MoveTargetPosition = Position;
        HasMoveTarget = true;
        MoveTargetRotation = q;
    }

    // ---------------------------------------------------------------- forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(force)) return;
        var dv = LinearChange(force, mode);
        Body!.Velocity = (Body.Velocity.ToV() + dv).ToJ();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(torque) || freezeRotation) return;
        var dw = AngularChange(torque, mode);
        Body!.AngularVelocity = (Body.AngularVelocity.ToV() + dw).ToJ();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(force) || !JitterMath.IsFinite(worldPoint)) return;
        AddForce(force, mode);
        if (!freezeRotation) AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    private bool CanTakeForces(Vector3 v)
    {
        if (Body == null || isKinematic || !JitterMath.IsFinite(v)) return false;
        if (!Body.IsActive) Body.SetActivationState(true);
        return true;
    }

    private static float Dt => FrameClock.FixedStep;

    private Vector3 LinearChange(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * (Dt / mass),
        ForceMode.Impulse => f / mass,
        ForceMode.VelocityChange => f,
        ForceMode.Acceleration => f * Dt,
        _ => Vector3.Zero,
    };

    private Vector3 AngularChange(Vector3 t, ForceMode mode)
    {
        var rot = Rotation;
        var inv = InverseInertia;
        return mode switch
        {
            ForceMode.Force => JitterMath.ApplyInverseInertia(rot, inv, t * Dt),
            ForceMode.Impulse => JitterMath.ApplyInverseInertia(rot, inv, t),
            // Mass-independent modes scale by the tensor itself: the change is t (× dt) about each local axis.
            ForceMode.VelocityChange => t,
            ForceMode.Acceleration => t * Dt,
            _ => Vector3.Zero,
        };
    }

    internal Vector3 InverseInertia => freezeRotation ? Vector3.Zero : new Vector3(1f / inertiaTensor.X, 1f / inertiaTensor.Y, 1f / inertiaTensor.Z);

    /// <summary>Velocities set while the body did not exist yet; handed over once when it is created.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocities()
    {
        var v = (velocity, angularVelocity);
        velocity = angularVelocity = Vector3.Zero;
        return v;
    }

    // ---------------------------------------------------------------- lifecycle

    protected override void OnEnable() => PhysicsModule.Of(this)?.BodyEnabled(this);
    protected override void OnDisable() => PhysicsModule.Of(this)?.BodyDisabled(this);
    protected override void OnDestroy() => PhysicsModule.Of(this)?.BodyDestroyed(this);
}
