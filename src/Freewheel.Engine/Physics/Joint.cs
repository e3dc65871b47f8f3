using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Physics;

/// <summary>
/// Connects the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when
/// that is null). <see cref="Anchor"/> and <see cref="Axis"/> are in this object's local space
/// and are read when the joint is built, at the first physics step after it is enabled; the pose
/// at that moment is the joint's rest pose. The two bodies do not collide with each other unless
/// <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    public RigidBody? ConnectedBody;
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitX;
    public bool EnableCollision;

    [NotCopied] internal bool Registered;
    [NotCopied] internal bool Built;
    [NotCopied] internal RigidBody? BuiltBody;
    [NotCopied] internal RigidBody? BuiltConnected;
    [NotCopied] private bool broken;

    public bool IsBroken => broken;

    /// <summary>Removes the joint for good: the bodies move freely from the next step on.</summary>
    public void Break()
    {
        if (broken) return;
        broken = true;
        PhysicsModule.Of(this)?.JointRemoved(this);
    }

    /// <summary>Creates the Jitter constraints between the two bodies at their current pose.</summary>
    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis);

    /// <summary>Removes the Jitter constraints.</summary>
    internal abstract void Unbuild(Jitter2.World world);

    protected override void OnEnable() { if (!broken) PhysicsModule.Of(this)?.JointEnabled(this); }
    protected override void OnDisable() => PhysicsModule.Of(this)?.JointRemoved(this);

    internal static Vector3 Perpendicular(Vector3 axis)
    {
        var other = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(axis, other));
    }
}
