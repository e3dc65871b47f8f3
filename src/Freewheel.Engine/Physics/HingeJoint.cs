using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>. With limits the
/// angle from the rest pose stays between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees.
/// </summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits = true;
    public float MinAngle = -90f;
    public float MaxAngle = 0f;

    [Core.NotCopied] private Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis)
    {
        float lo = MathF.Min(MinAngle, MaxAngle), hi = MathF.Max(MinAngle, MaxAngle);
        var limit = UseLimits ? AngularLimit.FromDegree(Math.Clamp(lo, -179f, 179f), Math.Clamp(hi, -179f, 179f)) : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, self, worldAnchor.ToJ(), worldAxis.ToJ(), limit, JointDrive.None);
    }

    internal override void Unbuild(Jitter2.World world)
    {
        hinge?.Remove();
        hinge = null;
    }
}
