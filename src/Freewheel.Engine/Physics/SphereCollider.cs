/*
 * Gives the physics code a sphere as a collision shape and as mass figures, both built from the
 * same scaled radius and centre so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Freewheel.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius counts by its size; NaN or an unchanged value returns before
            // ShapeChanged is called.
            float v = MathF.Abs(value);
            if (v == radius || float.IsNaN(v)) return;
            radius = v;
            ShapeChanged();
        }
    }

    private float ScaledRadius(Vector3 scale)
    {
        // Mirrored scales count by size: radius 0.5 at scale (1, -3, 2) gives 1.5. The floor keeps
        // the volume above zero.
        var a = Vector3.Abs(scale);
        return MathF.Max(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-4f);
    }

    internal override void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
        => output.Add((new SphereShape(ScaledRadius(scale)), Center * scale, Quaternion.Identity));

    internal override bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia)
    {
        float r = ScaledRadius(scale);
        volume = 4f / 3f * MathF.PI * r * r * r;
        localCenter = Center * scale;
        // Solid sphere, 2/5 r² per unit mass about its own centre: r = 0.5 gives 0.1.
        unitInertia = Sym3.Diagonal(new Vector3(0.4f * r * r));
        return true;
    }
}
