using System.Numerics;
using Freewheel.Engine.Mathematics;
using static Freewheel.Game.Content.Rider.RiderSkeleton;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// The rider's poses on one cycle, as local bone rotations worked out from the fit: the pelvis
/// tipped and the chest bent towards the bars, hands on the grips, feet on the pedals at any
/// crank angle, and the right foot put down on the ground beside the cycle.
/// </summary>
public sealed class RiderPoses(RiderFit fit)
{
    public RiderFit Fit { get; } = fit;

    /// <summary>
    /// Degrees the pelvis rolls at full lean. More would pull the outer shoulder away from the
    /// outer grip, which the bars swing forward at full lock.
    /// </summary>
    public const float LeanRoll = RiderFit.LeanRoll;

    /// <summary>Knees forward and a little out; elbows out and back.</summary>
    private static Vector3 KneeHint(float side) => new(side * 0.15f, 0f, 1f);
    private static Vector3 ElbowHint(float side) => new(side * 0.7f, -0.25f, -0.5f);

    public static Quaternion Pitch(float degrees) => EulerAngles.ToQuaternion(degrees, 0f, 0f);

    /// <summary>The pelvis tipped forward by <paramref name="pitchShare"/> of its riding tilt, rolled into a lean (−1 full left, +1 full right).</summary>
    public Quaternion HipsRotation(float lean = 0f, float pitchShare = 1f)
        => EulerAngles.ToQuaternion(0f, 0f, -lean * LeanRoll) * Pitch(Fit.HipPitch * pitchShare);

    /// <summary>The chest bent at the waist by its riding bend plus <paramref name="add"/> degrees, then turned about its own up.</summary>
    public Quaternion ChestRotation(float add = 0f, float twist = 0f) => Pitch(Fit.ChestPitch + add) * EulerAngles.ToQuaternion(0f, twist, 0f);

    /// <summary>The head lifted to look ahead over the leaned chest, rolled back against a lean, turned by <paramref name="turn"/>.</summary>
    public Quaternion HeadRotation(float lean = 0f, float turn = 0f, float nod = 0f)
        => EulerAngles.ToQuaternion(-Fit.TorsoPitch * 0.8f + nod, turn, lean * LeanRoll * 0.6f);

    /// <summary>Upper arm, forearm and hand of one side holding its grip in the riding pose.</summary>
    public (Quaternion Arm, Quaternion Forearm, Quaternion Hand) Arm(float side)
    {
        var hips = HipsRotation();
        var chest = hips * ChestRotation();
        var pivot = Fit.HipsPosition + Vector3.Transform(ChestOnHips, hips);
        var wrist = side < 0f ? Fit.LeftGrip : Fit.RightGrip;
        var target = Vector3.Transform(wrist - pivot, Quaternion.Inverse(chest));
        var shoulder = JointOf(side < 0f ? LeftArm : RightArm);
        var (arm, forearm) = LimbPose.Reach(shoulder, target, UpperArmLength, ForearmLength, ElbowHint(side));
        var handWorld = side < 0f ? Fit.LeftHandRotation : Fit.RightHandRotation;
        var hand = Quaternion.Inverse(chest * arm * forearm) * handWorld;
        return (arm, forearm, Quaternion.Normalize(hand));
    }

    /// <summary>Thigh, shin and foot of one side reaching an ankle point (cycle axes), the pelvis moved by <paramref name="hipsOffset"/> and turned to <paramref name="hips"/> (the riding tilt when null).</summary>
    public (Quaternion Thigh, Quaternion Shin, Quaternion Foot) Leg(float side, Vector3 ankle, Vector3 hipsOffset = default, Quaternion? hips = null, float footPitch = 0f)
    {
        var pelvis = hips ?? HipsRotation();
        var target = Vector3.Transform(ankle - (Fit.HipsPosition + hipsOffset), Quaternion.Inverse(pelvis));
        var root = JointOf(side < 0f ? LeftUpperLeg : RightUpperLeg);
        var (thigh, shin) = LimbPose.Reach(root, target, ThighLength, ShinLength, KneeHint(side));
        var foot = Quaternion.Inverse(pelvis * thigh * shin) * Pitch(footPitch);
        return (thigh, shin, Quaternion.Normalize(foot));
    }

    /// <summary>A leg with its foot on its pedal, the crank turned <paramref name="crankDegrees"/>.</summary>
    public (Quaternion Thigh, Quaternion Shin, Quaternion Foot) LegOnPedal(float side, float crankDegrees)
        => Leg(side, Fit.AnkleAt(crankDegrees, side));

    /// <summary>Where the right foot goes down at a stop: on the ground beside the cycle, a little ahead of the saddle.</summary>
    public Vector3 FootDown => new(0.3f, AnkleHeight + 0.01f, Fit.SaddleTop.Z + 0.28f);

    /// <summary>The pelvis at a stop: forward off the saddle's back and down, so a foot can reach the ground.</summary>
    public Vector3 StopHipsOffset => new(0.02f, -0.03f - Fit.Raise * 0.6f, 0.07f);

    /// <summary>Share of the riding tilt the pelvis keeps at a stop, sitting up.</summary>
    public const float StopHipShare = 0.4f;
}
