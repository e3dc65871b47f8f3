using System.Numerics;

namespace Freewheel.Engine.Animation;

public enum LimbGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>
/// A two-bone limb by bone names: the upper bone (thigh, upper arm), the lower bone (shin, forearm) and the
/// end (foot, hand) whose position the goal pulls. <see cref="BendHint"/>, in the upper bone's local axes,
/// is the hinge axis a limb that starts out straight bends about (a knee hinges about x).
/// </summary>
public sealed record LimbChain(string Upper, string Lower, string End)
{
    public Vector3 BendHint { get; init; } = Vector3.UnitX;
}

/// <summary>Which bones of a character the limb goals and the look-at move.</summary>
public sealed class LimbRig
{
    public LimbChain? LeftFoot { get; set; }
    public LimbChain? RightFoot { get; set; }
    public LimbChain? LeftHand { get; set; }
    public LimbChain? RightHand { get; set; }

    /// <summary>The bone the look-at turns (its +z is where it looks).</summary>
    public string? Head { get; set; }

    public LimbChain? Chain(LimbGoal goal) => goal switch
    {
        LimbGoal.LeftFoot => LeftFoot,
        LimbGoal.RightFoot => RightFoot,
        LimbGoal.LeftHand => LeftHand,
        _ => RightHand,
    };
}
