using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Animation;

/// <summary>The two solvers of the limb-goal pass: two-bone reach and head look-at.</summary>
public static class LimbSolver
{
    /// <summary>
    /// Bends and swings a two-bone chain so that <paramref name="end"/> reaches <paramref name="target"/>;
    /// a target out of reach gets the chain straight and pointing at it. The weight blends between the pose
    /// as it was (0) and the solved one (1). <paramref name="bendHint"/> (world) is the hinge axis used only
    /// when the chain starts out straight and so has no bend plane of its own.
    /// </summary>
    public static void TwoBone(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3 bendHint)
    {
        if (!(weight > 0f) || !IsFinite(target)) return;
        weight = Math.Min(weight, 1f);
        var upperBefore = upper.LocalRotation;
        var lowerBefore = lower.LocalRotation;

        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f) return;
        float reach = Math.Clamp(Vector3.Distance(a, target),
            MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength);

        // 1. Set the angle at the middle joint that makes the chain as long as the reach.
        Vector3 toUpper = a - b, toEnd = c - b;
        var axis = Vector3.Cross(toEnd, toUpper);
        if (axis.LengthSquared() < 1e-10f)
        {
            // A straight chain has no bend plane of its own: hinge about the hint, made square to the bone.
            var along = Vector3.Normalize(toEnd);
            axis = bendHint - Vector3.Dot(bendHint, along) * along;
            if (axis.LengthSquared() < 1e-10f) axis = Perpendicular(toEnd);
        }
        axis = Vector3.Normalize(axis);
        float current = Angle(toUpper, toEnd);
        float cos = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
        float wanted = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, current - wanted) * lower.Rotation);

        // 2. Swing the whole chain at its root so the end points at the target.
        var swing = MathRotation.FromToRotation(end.Position - a, target - a);
        upper.Rotation = Quaternion.Normalize(swing * upper.Rotation);

        if (weight < 1f)
        {
            upper.LocalRotation = Quaternion.Slerp(upperBefore, upper.LocalRotation, weight);
            lower.LocalRotation = Quaternion.Slerp(lowerBefore, lower.LocalRotation, weight);
        }
    }

    /// <summary>Turns <paramref name="bone"/> a share <paramref name="weight"/> of the way to face <paramref name="target"/> with its +z.</summary>
    public static void LookAt(Transform bone, Vector3 target, float weight)
    {
        if (!(weight > 0f) || !IsFinite(target)) return;
        var direction = target - bone.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var full = MathRotation.FromToRotation(bone.Forward, direction);
        bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, full, Math.Min(weight, 1f)) * bone.Rotation);
    }

    /// <summary>Turns the end bone towards a goal rotation by a weight.</summary>
    public static void Orient(Transform end, Quaternion rotation, float weight)
    {
        if (!(weight > 0f)) return;
        end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(rotation), Math.Min(weight, 1f));
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        float d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
