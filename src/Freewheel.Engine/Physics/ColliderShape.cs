using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Freewheel.Engine.Physics;

/// <summary>A pose relative to a body's object, built from local transforms only so repeated reads agree exactly.</summary>
internal struct ShapePose : IEquatable<ShapePose>
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public bool Equals(ShapePose o) => Position == o.Position && Rotation == o.Rotation && Scale == o.Scale;
    public override bool Equals(object? obj) => obj is ShapePose p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Position, Rotation, Scale);

    /// <summary>The pose of <paramref name="t"/> in the frame of <paramref name="root"/> (an ancestor or itself).</summary>
    public static ShapePose Relative(Transform t, Transform root)
    {
        if (t == root) return new ShapePose { Position = Vector3.Zero, Rotation = Quaternion.Identity, Scale = Vector3.One };
        var p = t.LocalPosition;
        var r = t.LocalRotation;
        var s = t.LocalScale;
        for (var node = t.Parent; node != null && node != root; node = node.Parent)
        {
            p = node.LocalPosition + Vector3.Transform(p * node.LocalScale, node.LocalRotation);
            r = node.LocalRotation * r;
            s = node.LocalScale * s;
        }
        return new ShapePose { Position = p, Rotation = r, Scale = s };
    }
}

/// <summary>The Jitter shape of one collider on a body, so a hit proxy leads back to its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 bodyOffset, Vector3 translation, Jitter2.LinearMath.JMatrix rotation)
        : base(shape, translation.ToJ(), rotation)
    {
        Owner = owner;
        BodyOffset = bodyOffset;
    }

    public readonly Collider Owner;
    /// <summary>Where the shape sits in the body object's frame, before the centre of mass is subtracted.</summary>
    public readonly Vector3 BodyOffset;
}
