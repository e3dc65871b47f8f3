using System.Numerics;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// Works out, when the rider's clips are built, the two local rotations that put the end of a
/// two-bone limb (hanging down its upper bone's −y at rest) on a point: the upper bone swung
/// towards the point with its middle joint pushed towards a hint, the lower bone bent about the
/// upper bone's x. A point out of reach gets the limb straight, pointing at it.
/// </summary>
public static class LimbPose
{
    /// <summary>
    /// <paramref name="root"/> and <paramref name="target"/> are in the axes of the upper bone's
    /// parent; the rotations returned are the upper bone's local rotation and the lower bone's.
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) Reach(Vector3 root, Vector3 target, float upperLength, float lowerLength, Vector3 bendHint)
    {
        var d = target - root;
        float distance = d.Length();
        var u = distance > 1e-6f ? d / distance : -Vector3.UnitY;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-5f);

        // Angle between the upper bone and the root-to-target line, and the bend at the middle joint.
        float cosUpper = (upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach);
        float upperAngle = MathF.Acos(Math.Clamp(cosUpper, -1f, 1f));
        float cosMiddle = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
        float bend = MathF.PI - MathF.Acos(Math.Clamp(cosMiddle, -1f, 1f));

        // The plane of the bend holds the line and the hint; the hinge is square to it.
        var axis = Vector3.Cross(u, bendHint);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(u, MathF.Abs(u.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        axis = Vector3.Normalize(axis);
        var upperDirection = Vector3.Transform(u, Quaternion.CreateFromAxisAngle(axis, upperAngle));
        var hinge = -axis;

        // The upper bone: its −y along the bone, its x along the hinge.
        var upperRotation = MathRotation.LookRotation(Vector3.Cross(hinge, -upperDirection), -upperDirection);
        var lowerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bend);
        return (upperRotation, lowerRotation);
    }

    /// <summary>Where the end of the limb lands with those rotations (the check the tests make).</summary>
    public static Vector3 EndOf(Vector3 root, Quaternion upper, Quaternion lower, float upperLength, float lowerLength)
    {
        var middle = root + Vector3.Transform(-Vector3.UnitY * upperLength, upper);
        return middle + Vector3.Transform(-Vector3.UnitY * lowerLength, upper * lower);
    }
}
