using System.Numerics;
using Freewheel.Engine.Animation;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// The rider's bones, shared by the animated rider and the ragdoll: names, where each joint sits
/// on its parent, and the limb chains the limb goals pull. At rest every bone's local rotation
/// is identity and the rider stands with arms hanging, so a limb runs down its bone's −y and a
/// foot points along +z. Lengths in metres, for a rider of about 1.78 m.
/// </summary>
public static class RiderSkeleton
{
    public const string Hips = "hips";
    public const string Chest = "chest";
    public const string Head = "head";
    public const string LeftArm = "lArm";
    public const string LeftForearm = "lForearm";
    public const string LeftHand = "lHand";
    public const string RightArm = "rArm";
    public const string RightForearm = "rForearm";
    public const string RightHand = "rHand";
    public const string LeftUpperLeg = "lUpperLeg";
    public const string LeftLeg = "lLeg";
    public const string LeftFoot = "lFoot";
    public const string RightUpperLeg = "rUpperLeg";
    public const string RightLeg = "rLeg";
    public const string RightFoot = "rFoot";

    /// <summary>The eleven bones that carry a body in the ragdoll, in the order the rider and the ragdoll list them.</summary>
    public static readonly string[] RagdollBones =
    [
        Hips, Chest, Head, LeftArm, LeftForearm, RightArm, RightForearm, LeftUpperLeg, LeftLeg, RightUpperLeg, RightLeg,
    ];

    public const float UpperArmLength = 0.32f;
    public const float ForearmLength = 0.285f;
    public const float ThighLength = 0.46f;
    public const float ShinLength = 0.45f;
    /// <summary>Ankle above the sole.</summary>
    public const float AnkleHeight = 0.075f;
    /// <summary>From the ankle forward to the ball of the foot, which stands on the pedal.</summary>
    public const float AnkleToBall = 0.12f;

    /// <summary>Pelvis centre above the point where the rider sits on the saddle, and a touch behind it.</summary>
    public static readonly Vector3 HipsOnSeat = new(0f, 0.075f, -0.03f);
    /// <summary>Waist joint (the chest's pivot) on the pelvis.</summary>
    public static readonly Vector3 ChestOnHips = new(0f, 0.09f, 0f);
    /// <summary>Base of the neck on the chest.</summary>
    public static readonly Vector3 HeadOnChest = new(0f, 0.44f, 0f);
    public const float ShoulderWidth = 0.19f;
    public const float ShoulderHeight = 0.4f;
    public const float HipJointWidth = 0.095f;
    public const float HipJointDrop = 0.055f;

    /// <summary>Parent bone (null for the pelvis, which hangs from the rider's root) and the joint's place on it.</summary>
    public static readonly IReadOnlyList<(string Bone, string? Parent, Vector3 Joint)> Bones =
    [
        (Hips, null, HipsOnSeat),
        (Chest, Hips, ChestOnHips),
        (Head, Chest, HeadOnChest),
        (LeftArm, Chest, new Vector3(-ShoulderWidth, ShoulderHeight, 0f)),
        (LeftForearm, LeftArm, new Vector3(0f, -UpperArmLength, 0f)),
        (LeftHand, LeftForearm, new Vector3(0f, -ForearmLength, 0f)),
        (RightArm, Chest, new Vector3(ShoulderWidth, ShoulderHeight, 0f)),
        (RightForearm, RightArm, new Vector3(0f, -UpperArmLength, 0f)),
        (RightHand, RightForearm, new Vector3(0f, -ForearmLength, 0f)),
        (LeftUpperLeg, Hips, new Vector3(-HipJointWidth, -HipJointDrop, 0.02f)),
        (LeftLeg, LeftUpperLeg, new Vector3(0f, -ThighLength, 0f)),
        (LeftFoot, LeftLeg, new Vector3(0f, -ShinLength, 0f)),
        (RightUpperLeg, Hips, new Vector3(HipJointWidth, -HipJointDrop, 0.02f)),
        (RightLeg, RightUpperLeg, new Vector3(0f, -ThighLength, 0f)),
        (RightFoot, RightLeg, new Vector3(0f, -ShinLength, 0f)),
    ];

    /// <summary>Where a bone's joint sits on its parent.</summary>
    public static Vector3 JointOf(string bone)
    {
        foreach (var b in Bones)
            if (b.Bone == bone) return b.Joint;
        throw new ArgumentException($"no bone '{bone}'");
    }

    /// <summary>
    /// The chains the limb goals pull. Knees hinge about x; elbows too, since the arms reach
    /// forward from a bent pose.
    /// </summary>
    public static LimbRig Rig() => new()
    {
        LeftFoot = new LimbChain(LeftUpperLeg, LeftLeg, LeftFoot),
        RightFoot = new LimbChain(RightUpperLeg, RightLeg, RightFoot),
        LeftHand = new LimbChain(LeftArm, LeftForearm, LeftHand),
        RightHand = new LimbChain(RightArm, RightForearm, RightHand),
        Head = Head,
    };
}
