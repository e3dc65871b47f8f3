/*
 * Gives a box to Jitter as a single shape and to the mass calculation as volume, centre and
 * inertia. Sizes are stored non-negative, and a real change calls ShapeChanged, which rebuilds the
 * shapes only while the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Freewheel.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            var v = Vector3.Abs(value);
            if (v == size) return;
            size = v;
            ShapeChanged();
        }
    }

    internal override void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        var s = Vector3.Max(size * Vector3.Abs(scale), new Vector3(1e-4f));
        output.Add((new BoxShape(s.X, s.Y, s.Z), Center * scale, Quaternion.Identity));
    }

    internal override bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia)
    {
        // Not clamped as in CreateBaseShapes: a flat box still collides but returns false here and
        // adds no mass.
        var s = size * Vector3.Abs(scale);
        volume = s.X * s.Y * s.Z;
        localCenter = Center * scale;
        unitInertia = Sym3.Diagonal(new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f);
        return volume > 0f;
    }
}
