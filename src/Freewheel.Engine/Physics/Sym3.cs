using System.Numerics;

namespace Freewheel.Engine.Physics;

/// <summary>A symmetric 3×3 matrix, enough for inertia tensors and their rotation and shift.</summary>
internal struct Sym3
{
    public float XX, YY, ZZ, XY, XZ, YZ;

    public static Sym3 Diagonal(Vector3 d) => new() { XX = d.X, YY = d.Y, ZZ = d.Z };

    public readonly Vector3 DiagonalValues => new(XX, YY, ZZ);

    public static Sym3 operator +(Sym3 a, Sym3 b) => new()
    {
        XX = a.XX + b.XX, YY = a.YY + b.YY, ZZ = a.ZZ + b.ZZ,
        XY = a.XY + b.XY, XZ = a.XZ + b.XZ, YZ = a.YZ + b.YZ,
    };

    public static Sym3 operator *(Sym3 a, float k) => new()
    {
        XX = a.XX * k, YY = a.YY * k, ZZ = a.ZZ * k, XY = a.XY * k, XZ = a.XZ * k, YZ = a.YZ * k,
    };

    /// <summary>R · this · Rᵀ.</summary>
    public readonly Sym3 Rotated(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q); // row-vector convention: rows are the rotated axes
        // R (column convention) has columns = rotated axes; R = mᵀ.
        float r00 = m.M11, r10 = m.M12, r20 = m.M13;
        float r01 = m.M21, r11 = m.M22, r21 = m.M23;
        float r02 = m.M31, r12 = m.M32, r22 = m.M33;
        // A = R * S
        float a00 = r00 * XX + r01 * XY + r02 * XZ, a01 = r00 * XY + r01 * YY + r02 * YZ, a02 = r00 * XZ + r01 * YZ + r02 * ZZ;
        float a10 = r10 * XX + r11 * XY + r12 * XZ, a11 = r10 * XY + r11 * YY + r12 * YZ, a12 = r10 * XZ + r11 * YZ + r12 * ZZ;
        float a20 = r20 * XX + r21 * XY + r22 * XZ, a21 = r20 * XY + r21 * YY + r22 * YZ, a22 = r20 * XZ + r21 * YZ + r22 * ZZ;
        return new Sym3
        {
            XX = a00 * r00 + a01 * r01 + a02 * r02,
            YY = a10 * r10 + a11 * r11 + a12 * r12,
            ZZ = a20 * r20 + a21 * r21 + a22 * r22,
            XY = a00 * r10 + a01 * r11 + a02 * r12,
            XZ = a00 * r20 + a01 * r21 + a02 * r22,
            YZ = a10 * r20 + a11 * r21 + a12 * r22,
        };
    }

    /// <summary>Parallel-axis term for a point mass m at offset d: m (|d|² E − d dᵀ).</summary>
    public static Sym3 PointMass(float m, Vector3 d) => new()
    {
        XX = m * (d.Y * d.Y + d.Z * d.Z),
        YY = m * (d.X * d.X + d.Z * d.Z),
        ZZ = m * (d.X * d.X + d.Y * d.Y),
        XY = -m * d.X * d.Y,
        XZ = -m * d.X * d.Z,
        YZ = -m * d.Y * d.Z,
    };
}
