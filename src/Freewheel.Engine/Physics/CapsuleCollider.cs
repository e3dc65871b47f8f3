/*
 * Turns radius, height and direction into one Jitter capsule and matching mass figures. Both
 * overrides go through Scaled, so collision shape and mass use the same dimensions, and both apply
 * AxisRotation because the figures are worked out along y first. Setters drop the sign, ignore NaN
 * and unchanged values, and otherwise ask for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along the local axis
/// named by <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set { float v = MathF.Abs(value); if (v == radius || float.IsNaN(v)) return; radius = v; ShapeChanged(); } }
    public float Height { get => height; set { float v = MathF.Abs(value); if (v == height || float.IsNaN(v)) return; height = v; ShapeChanged(); } }
    public CapsuleDirection Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    // Jitter's capsule runs along y; other directions turn it.
    private Quaternion AxisRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Jitter wants the cylinder length without caps: radius 0.5 and height 2 at scale 1 give r 0.5
    /// and cylinder 1. Uneven scale across the axis takes the larger factor, since a capsule must
    /// stay round.
    /// </summary>
    private void Scaled(Vector3 scale, out float r, out float cylinder)
    {
        var a = Vector3.Abs(scale);
        float along = direction switch { CapsuleDirection.X => a.X, CapsuleDirection.Z => a.Z, _ => a.Y };
        float across = direction switch
        {
            CapsuleDirection.X => MathF.Max(a.Y, a.Z),
            CapsuleDirection.Z => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        r = MathF.Max(radius * across, 1e-4f);
        cylinder = MathF.Max(height * along - 2f * r, 0f);
    }

    internal override void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        Scaled(scale, out float r, out float cylinder);
        output.Add((new CapsuleShape(r, cylinder), Center * scale, AxisRotation));
    }

    internal override bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia)
    {
        Scaled(scale, out float r, out float h);
        float vc = MathF.PI * r * r * h;
        float vh = 4f / 3f * MathF.PI * r * r * r;
        volume = vc + vh;
        float fc = vc / volume, fh = vh / volume;
        float axial = fc * (r * r / 2f) + fh * (0.4f * r * r);
        // Cylinder and caps are weighted by their share of the volume. The h terms move each
        // half-sphere out to its end of the cylinder; with h = 0 what remains is the sphere's 0.4
        // r².
        float across = fc * (r * r / 4f + h * h / 12f) + fh * (0.4f * r * r + h * h / 4f + 3f * h * r / 8f);
        unitInertia = Sym3.Diagonal(new Vector3(across, axial, across)).Rotated(AxisRotation);
        localCenter = Center * scale;
        return true;
    }
}
