/*
 * Copies vectors and quaternions component by component between the two maths libraries, and adds
 * finiteness checks and an inertia helper for the physics code.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter's own vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>R · diag(invI) · Rᵀ applied to a vector, without building the matrix.</summary>
    public static Vector3 ApplyInverseInertia(Quaternion rotation, Vector3 inverseInertiaDiagonal, Vector3 worldVector)
    {
        // The inverse inertia is diagonal only in the body's own axes, so the vector is turned
        // into them, scaled per axis and turned back. The conjugate equals the inverse only for a
        // unit quaternion, so rotation must be normalized.
        var local = Vector3.Transform(worldVector, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local * inverseInertiaDiagonal, rotation);
    }
}
