using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Bike;

/// <summary>
/// On the ragdoll template: the same eleven bones as the rider, each carrying a rigid body,
/// joined by limited joints. A copy dropped for a crash is thrown with the cycle's motion and
/// never collides with the cycle.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>Declared for the template's users; nothing sets it.</summary>
    public static Ragdoll? instance;

    public SceneObject? hips;
    public SceneObject? chest;
    public SceneObject? head;
    public SceneObject? lArm;
    public SceneObject? lForearm;
    public SceneObject? rArm;
    public SceneObject? rForearm;
    public SceneObject? lUpperLeg;
    public SceneObject? lLeg;
    public SceneObject? rUpperLeg;
    public SceneObject? rLeg;

    /// <summary>The eleven bones, in the rider's order.</summary>
    public SceneObject?[] Bones => [hips, chest, head, lArm, lForearm, rArm, rForearm, lUpperLeg, lLeg, rUpperLeg, rLeg];

    /// <summary>The bodies of the bones that have one.</summary>
    public List<RigidBody> Bodies()
    {
        var list = new List<RigidBody>(11);
        foreach (var bone in Bones)
            if (bone?.GetComponent<RigidBody>() is { } body) list.Add(body);
        return list;
    }

    /// <summary>Largest bend of a knee or an elbow, in degrees from straight.</summary>
    public const float LargestBend = 150f;

    /// <summary>
    /// Puts the bones in <paramref name="pose"/> (local rotations, in the order of
    /// <see cref="Bones"/>), lets knees and elbows bend only the way they do from there, sets every
    /// bone moving as the point of the cycle where it is (so a rider thrown at speed flies on), and
    /// keeps the bones from colliding with the cycle they fell from.
    /// </summary>
    public void Drop(IReadOnlyList<Quaternion> pose, RigidBody? cycle)
    {
        var bones = Bones;
        for (int i = 0; i < bones.Length && i < pose.Count; i++)
            if (bones[i] != null) bones[i]!.Transform.LocalRotation = pose[i];
        foreach (var limb in new[] { lForearm, rForearm, lLeg, rLeg }) FitHinge(limb);
        if (cycle == null) return;
        var spin = cycle.AngularVelocity;
        foreach (var body in Bodies())
        {
            Physics.IgnoreCollision(body, cycle);
            var velocity = cycle.GetPointVelocity(body.Transform.Position);
            if (IsFinite(velocity)) body.Velocity = velocity;
            if (IsFinite(spin)) body.AngularVelocity = spin;
        }
    }

    /// <summary>
    /// A hinge's limits count from the pose it is built in: measure the bend the limb has now
    /// (about its x) so that it can straighten fully and bend to <see cref="LargestBend"/>, never backwards.
    /// </summary>
    private static void FitHinge(SceneObject? limb)
    {
        if (limb?.GetComponent<HingeJoint>() is not { } hinge) return;
        var q = limb.Transform.LocalRotation;
        float bend = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        if (bend > 180f) bend -= 360f;
        if (bend < -180f) bend += 360f;
        bend = Math.Clamp(bend, 0f, LargestBend);
        hinge.MinAngle = -bend;
        hinge.MaxAngle = LargestBend - bend;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
