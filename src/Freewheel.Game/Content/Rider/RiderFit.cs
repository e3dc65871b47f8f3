using System.Numerics;
using Freewheel.Engine.Mathematics;
using Freewheel.Game.Content.Cycles;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// How the one rider fits one cycle, in the cycle's own axes at rest: where the rider sits (or,
/// on a saddle too low to pedal from, stands), how far the chest leans to put the hands on the
/// grips, where the wrists and ankles go on grips and pedals, and how the hands hold the bars.
/// The rider's bones are the same on every cycle; only the seat and the poses change.
/// </summary>
public sealed class RiderFit
{
    /// <summary>The ankle on a pedal: the ball of the foot over the axle, the sole on the pedal's top.</summary>
    public static readonly Vector3 AnkleOnPedal = new(0f, PedalHalfThickness + RiderSkeleton.AnkleHeight, -RiderSkeleton.AnkleToBall);
    /// <summary>The wrist behind and above the middle of the grip the hand wraps.</summary>
    public static readonly Vector3 WristOnGrip = new(0f, 0.035f, -0.075f);
    public const float PedalHalfThickness = 0.011f;
    /// <summary>Pedals sit this far either side of the frame's middle (as the cycle models place them).</summary>
    public const float PedalSpread = 0.11f;
    /// <summary>The longest hip-to-ankle reach round the crank, as a share of the leg: a little bend at the bottom of the stroke.</summary>
    public const float LegReachShare = 0.93f;
    /// <summary>Shoulder-to-wrist reach wanted, as a share of the arm: elbows slightly bent.</summary>
    public const float ArmReachShare = 0.85f;
    /// <summary>Share of the forward lean the pelvis takes (tipping forward on the saddle); the chest bends the rest at the waist.</summary>
    public const float HipShare = 0.45f;

    public RiderFit(CycleDesign design)
    {
        Design = design;
        var g = new CycleGeometry(design);
        Geometry = g;
        // Top of the saddle, a little behind its middle, where the sit bones rest.
        SaddleTop = g.Saddle + new Vector3(0f, 0.065f, -0.005f);
        BottomBracket = g.BottomBracket;
        CrankLength = design.CrankLength;

        // Too low a saddle to pedal from seated (a jump bike): the rider stands on the pedals.
        float leg = RiderSkeleton.ThighLength + RiderSkeleton.ShinLength;
        Raise = 0f;
        while (Raise < 0.4f && LongestLegReach(Raise) < leg * LegReachShare) Raise += 0.005f;
        Seat = SaddleTop + new Vector3(0f, Raise, Raise * -0.3f);

        (LeftGrip, RightGrip, LeftHandRotation, RightHandRotation) = Grips(design, g);

        // Lean the chest until the shoulders are an easy reach from the wrists.
        float arm = RiderSkeleton.UpperArmLength + RiderSkeleton.ForearmLength;
        float best = float.MaxValue;
        for (float pitch = 0f; pitch <= 85f; pitch += 0.5f)
        {
            float miss = MathF.Abs(Vector3.Distance(ShoulderAt(pitch, 1f), RightGrip) - arm * ArmReachShare);
            if (miss < best) { best = miss; TorsoPitch = pitch; }
        }
    }

    /// <summary>Degrees the pelvis rolls into a full lean (the riding clips use the same).</summary>
    public const float LeanRoll = 7f;

    public CycleDesign Design { get; }
    public CycleGeometry Geometry { get; }
    public Vector3 SaddleTop { get; }
    /// <summary>The rider's root ("char_anim") on the cycle.</summary>
    public Vector3 Seat { get; }
    /// <summary>How far above the saddle the rider stands (0 when seated).</summary>
    public float Raise { get; }
    /// <summary>How far forward the chest leans from upright, degrees: the pelvis tips by <see cref="HipPitch"/>, the waist bends by <see cref="ChestPitch"/>.</summary>
    public float TorsoPitch { get; }
    public float HipPitch => TorsoPitch * HipShare;
    public float ChestPitch => TorsoPitch - HipPitch;
    public Vector3 BottomBracket { get; }
    public float CrankLength { get; }
    /// <summary>Wrist goals on the grips, with the bars straight.</summary>
    public Vector3 LeftGrip { get; }
    public Vector3 RightGrip { get; }
    public Quaternion LeftHandRotation { get; }
    public Quaternion RightHandRotation { get; }

    public Vector3 HipsPosition => Seat + RiderSkeleton.HipsOnSeat;

    /// <summary>The waist with the rider leaned forward by <paramref name="pitch"/> degrees.</summary>
    public Vector3 ChestPivotAt(float pitch) => HipsPosition + Vector3.Transform(RiderSkeleton.ChestOnHips, Pitched(pitch * HipShare));

    /// <summary>A hip joint (side −1 left, +1 right) with the pelvis tipped as it rides.</summary>
    public Vector3 HipJoint(float side)
        => HipsPosition + Vector3.Transform(RiderSkeleton.JointOf(side < 0f ? RiderSkeleton.LeftUpperLeg : RiderSkeleton.RightUpperLeg), Pitched(HipPitch));

    /// <summary>A shoulder with the rider leaned forward by <paramref name="pitch"/> degrees.</summary>
    public Vector3 ShoulderAt(float pitch, float side)
    {
        var joint = RiderSkeleton.JointOf(side < 0f ? RiderSkeleton.LeftArm : RiderSkeleton.RightArm);
        return ChestPivotAt(pitch) + Vector3.Transform(joint, Pitched(pitch));
    }

    private static Quaternion Pitched(float degrees) => EulerAngles.ToQuaternion(degrees, 0f, 0f);

    /// <summary>
    /// A pedal's centre with the crank turned <paramref name="crankDegrees"/> forward from the
    /// right pedal pointing down (the left one points up then).
    /// </summary>
    public Vector3 PedalAt(float crankDegrees, float side)
    {
        var arm = new Vector3(side * PedalSpread, side < 0f ? CrankLength : -CrankLength, 0f);
        return BottomBracket + Vector3.Transform(arm, EulerAngles.ToQuaternion(crankDegrees, 0f, 0f));
    }

    /// <summary>Where the ankle goes with the foot on that pedal.</summary>
    public Vector3 AnkleAt(float crankDegrees, float side) => PedalAt(crankDegrees, side) + AnkleOnPedal;

    private float LongestLegReach(float raise)
    {
        var hip = SaddleTop + new Vector3(0f, raise, raise * -0.3f) + RiderSkeleton.HipsOnSeat + RiderSkeleton.JointOf(RiderSkeleton.RightUpperLeg);
        float longest = 0f;
        for (float a = 0f; a < 360f; a += 5f)
            longest = MathF.Max(longest, Vector3.Distance(hip, AnkleAt(a, 1f)));
        return longest;
    }

    /// <summary>The wrists on the grips for each kind of bar, and how the hands turn to hold them.</summary>
    private static (Vector3, Vector3, Quaternion, Quaternion) Grips(CycleDesign d, CycleGeometry g)
    {
        var c = g.BarCentre;
        float half = d.BarWidth * 0.5f;
        Vector3 grip; // the right-hand grip; the left mirrors it
        Vector3 fingers, palm;
        switch (d.Bars)
        {
            case BarStyle.Riser:
                grip = c + new Vector3(half - 0.06f, 0.16f, -0.02f);
                fingers = new Vector3(0f, -0.5f, 1f);
                palm = new Vector3(-0.2f, -1f, -0.5f);
                break;
            case BarStyle.Drop:
                // On the brake hoods, hands turned in as for a handshake.
                grip = c + new Vector3(half, 0.03f, 0.06f);
                fingers = new Vector3(0f, -0.35f, 1f);
                palm = new Vector3(-0.9f, -0.5f, 0f);
                break;
            case BarStyle.SweptBack:
                // The grips run back towards the rider; the hands wrap them from outside.
                grip = c + new Vector3(half + 0.005f, 0.05f, -0.15f);
                fingers = new Vector3(-0.7f, -0.7f, 0.15f);
                palm = new Vector3(-0.6f, -0.6f, 0f);
                break;
            default:
                grip = c + new Vector3(half - 0.06f, 0f, 0f);
                fingers = new Vector3(0f, -0.5f, 1f);
                palm = new Vector3(-0.2f, -1f, -0.5f);
                break;
        }
        var right = grip + WristOnGrip;
        var left = new Vector3(-right.X, right.Y, right.Z);
        var rightRotation = HandRotation(fingers, palm);
        var leftRotation = HandRotation(fingers * new Vector3(-1f, 1f, 1f), palm * new Vector3(-1f, 1f, 1f));
        return (left, right, leftRotation, rightRotation);
    }

    /// <summary>A hand's rotation from where its fingers point (its −y) and where its palm faces (its +z).</summary>
    private static Quaternion HandRotation(Vector3 fingers, Vector3 palm)
        => MathRotation.LookRotation(Vector3.Normalize(palm), -Vector3.Normalize(fingers));
}
