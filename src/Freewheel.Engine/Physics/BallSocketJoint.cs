using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A ball socket at <see cref="Joint.Anchor"/>. With limits, <see cref="Joint.Axis"/> may swing
/// at most <see cref="SwingLimit"/> degrees away from where it points at the rest pose (a cone),
/// and may twist about itself between <see cref="MinTwist"/> and <see cref="MaxTwist"/> degrees.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    public bool UseLimits = true;
    public float SwingLimit = 45f;
    public float MinTwist = -30f;
    public float MaxTwist = 30f;

    [Core.NotCopied] private BallSocket? socket;
    [Core.NotCopied] private ConeLimit? cone;
    [Core.NotCopied] private TwistAngle? twist;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis)
    {
        socket = world.CreateConstraint<BallSocket>(other, self);
        socket.Initialize(worldAnchor.ToJ());
        if (!UseLimits) return;
        cone = world.CreateConstraint<ConeLimit>(other, self);
        cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 180f)));
        twist = world.CreateConstraint<TwistAngle>(other, self);
        float lo = MathF.Min(MinTwist, MaxTwist), hi = MathF.Max(MinTwist, MaxTwist);
        twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(Math.Clamp(lo, -179f, 179f), Math.Clamp(hi, -179f, 179f)));
    }

    internal override void Unbuild(Jitter2.World world)
    {
        if (socket != null && socket.IsValid) world.Remove(socket);
        if (cone != null && cone.IsValid) world.Remove(cone);
        if (twist != null && twist.IsValid) world.Remove(twist);
        socket = null;
        cone = null;
        twist = null;
    }
}
