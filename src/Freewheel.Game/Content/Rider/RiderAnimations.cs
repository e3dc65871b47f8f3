using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Cycles;
using static Freewheel.Game.Content.Rider.RiderSkeleton;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// The rider's animation state machine for one cycle. Its parameters, triggers and layer numbers
/// are what the rider component drives:
/// <list type="bullet">
/// <item>layer 0 "Ride": the seated pose, blended by "lean" from full left to full right; the
///   hands and feet are then pulled onto grips and pedals by the limb goals it asks for;</item>
/// <item>layer 1 "Stunts": the chest leaning with "moveAlong", and the stunt moves on the triggers
///   "bunnyHop", "manual", "backflip360" and "rightflip180";</item>
/// <item>layer 2 "Reverse": pedalling backwards, looking back, blended in by "reverseSpeed";</item>
/// <item>layer 3 "Standing": the right foot down on the ground at a stop.</item>
/// </list>
/// </summary>
public static class RiderAnimations
{
    public const string Lean = "lean";
    public const string MoveAlong = "moveAlong";
    public const string ReverseSpeed = "reverseSpeed";
    public const string BunnyHop = "bunnyHop";
    public const string Manual = "manual";
    public const string Backflip = "backflip360";
    public const string Turn180 = "rightflip180";

    public const int RideLayer = 0;
    public const int StuntLayer = 1;
    public const int ReverseLayer = 2;
    public const int StandingLayer = 3;

    /// <summary>Chest pitch added at "moveAlong" −1 (sitting up) and +1 (down over the bars).</summary>
    public const float SitUp = -12f;
    public const float Tuck = 10f;

    /// <summary>
    /// The rider's controller on a cycle, built once per design: a controller is a description that
    /// nothing changes at run time (each animator keeps its own playback), so every scene shares it.
    /// </summary>
    public static AnimatorController For(RiderFit fit) => Built.Get(fit.Design, () => Build(fit));

    private static readonly BuiltOnce<CycleDesign, AnimatorController> Built = new();

    public static AnimatorController Build(RiderFit fit)
    {
        var poses = new RiderPoses(fit);
        var controller = new AnimatorController("rider " + fit.Design.Name)
            .AddFloat(Lean)
            .AddFloat(MoveAlong)
            .AddFloat(ReverseSpeed)
            .AddTrigger(BunnyHop)
            .AddTrigger(Manual)
            .AddTrigger(Backflip)
            .AddTrigger(Turn180);

        var ride = controller.AddLayer("Ride");
        ride.LimbGoals = true;
        ride.AddState("Riding", new BlendTree1D(Lean)
            .Add(-1f, RidingPose("ride_lean_left", poses, -1f))
            .Add(0f, RidingPose("ride", poses, 0f))
            .Add(1f, RidingPose("ride_lean_right", poses, 1f)));

        var stunts = controller.AddLayer("Stunts", 1f);
        var effort = stunts.AddState("Effort", new BlendTree1D(MoveAlong)
            .Add(-1f, Still("sit_up").Rotate(Chest, (0f, poses.ChestRotation(SitUp))))
            .Add(0f, Still("cruise").Rotate(Chest, (0f, poses.ChestRotation())))
            .Add(1f, Still("push").Rotate(Chest, (0f, poses.ChestRotation(Tuck)))));
        AddStunt(stunts, effort, BunnyHop, BunnyHopClip(poses));
        AddStunt(stunts, effort, Manual, ManualClip(poses));
        AddStunt(stunts, effort, Backflip, BackflipClip(poses));
        AddStunt(stunts, effort, Turn180, TurnClip(poses));

        var reverse = controller.AddLayer("Reverse", 0f);
        reverse.AddState("PedalBack", new BlendTree1D(ReverseSpeed)
            .Add(0f, ReverseClip("reverse_hold", poses, pedalling: false))
            .Add(1f, ReverseClip("reverse_pedal", poses, pedalling: true)));

        var standing = controller.AddLayer("Standing", 0f);
        standing.AddState("FootDown", StandingClip(poses));
        return controller;
    }

    // ---------------------------------------------------------------- layer 0

    /// <summary>The whole rider seated (or standing on a jump bike) with hands on the grips and feet level, rolled into a lean.</summary>
    private static AnimationClip RidingPose(string name, RiderPoses poses, float lean)
    {
        var clip = Still(name)
            .Rotate(Hips, (0f, poses.HipsRotation(lean)))
            .Rotate(Head, (0f, poses.HeadRotation(lean)));
        foreach (float side in new[] { -1f, 1f })
        {
            var (arm, forearm, hand) = poses.Arm(side);
            clip.Rotate(side < 0f ? LeftArm : RightArm, (0f, arm))
                .Rotate(side < 0f ? LeftForearm : RightForearm, (0f, forearm))
                .Rotate(side < 0f ? LeftHand : RightHand, (0f, hand));
            // Cranks level: the bend the limb goals start from.
            var (thigh, shin, foot) = poses.LegOnPedal(side, 90f);
            clip.Rotate(side < 0f ? LeftUpperLeg : RightUpperLeg, (0f, thigh))
                .Rotate(side < 0f ? LeftLeg : RightLeg, (0f, shin))
                .Rotate(side < 0f ? LeftFoot : RightFoot, (0f, foot));
        }
        return clip;
    }

    // ---------------------------------------------------------------- layer 1

    private static void AddStunt(AnimatorLayer layer, AnimatorState back, string trigger, AnimationClip clip)
    {
        var state = layer.AddState(clip.Name, clip);
        layer.AddAnyStateTransition(state, 0.08f).WhenTrigger(trigger);
        state.AddTransition(back, 0.15f).AfterExitTime(1f);
    }

    /// <summary>Crouch, spring up off the saddle, absorb the landing: the hop's 0.6 s of forces.</summary>
    private static AnimationClip BunnyHopClip(RiderPoses p)
    {
        var seat = HipsOnSeat;
        return new AnimationClip("BunnyHop", length: 0.75f)
            .Move(Hips, KeyInterpolation.Smooth, (0f, seat), (0.12f, seat + new Vector3(0f, -0.07f, -0.04f)), (0.3f, seat + new Vector3(0f, 0.13f, -0.05f)),
                (0.52f, seat + new Vector3(0f, -0.04f, -0.02f)), (0.75f, seat))
            .Rotate(Chest, KeyInterpolation.Smooth, (0f, p.ChestRotation(0f)), (0.12f, p.ChestRotation(16f)), (0.3f, p.ChestRotation(-6f)),
                (0.52f, p.ChestRotation(9f)), (0.75f, p.ChestRotation(0f)));
    }

    /// <summary>Weight thrown back over the rear wheel, chest up, held, then back to the saddle.</summary>
    private static AnimationClip ManualClip(RiderPoses p)
    {
        var seat = HipsOnSeat;
        var back = seat + new Vector3(0f, -0.02f, -0.17f);
        return new AnimationClip("Manual", length: 1.4f)
            .Move(Hips, KeyInterpolation.Smooth, (0f, seat), (0.3f, back), (1.1f, back), (1.4f, seat))
            .Rotate(Chest, KeyInterpolation.Smooth, (0f, p.ChestRotation(0f)), (0.3f, p.ChestRotation(-22f)), (1.1f, p.ChestRotation(-22f)), (1.4f, p.ChestRotation(0f)));
    }

    /// <summary>Tucked tight over the bars through the flip, chin down, opening out for the landing.</summary>
    private static AnimationClip BackflipClip(RiderPoses p)
    {
        var seat = HipsOnSeat;
        var tuck = seat + new Vector3(0f, 0.05f, -0.07f);
        return new AnimationClip("Backflip", length: 1.7f)
            .Move(Hips, KeyInterpolation.Smooth, (0f, seat), (0.15f, tuck), (1.25f, tuck), (1.7f, seat))
            .Rotate(Chest, KeyInterpolation.Smooth, (0f, p.ChestRotation(0f)), (0.15f, p.ChestRotation(24f)), (1.25f, p.ChestRotation(24f)), (1.7f, p.ChestRotation(0f)))
            .Rotate(Head, KeyInterpolation.Smooth, (0f, p.HeadRotation()), (0.15f, p.HeadRotation(nod: 20f)),
                (1.25f, p.HeadRotation(nod: 20f)), (1.7f, p.HeadRotation()));
    }

    /// <summary>The body winds round to lead the half turn, the head first.</summary>
    private static AnimationClip TurnClip(RiderPoses p)
    {
        return new AnimationClip("Turn180", length: 1.2f)
            .Rotate(Chest, KeyInterpolation.Smooth, (0f, p.ChestRotation(0f)), (0.2f, p.ChestRotation(4f, -28f)), (0.9f, p.ChestRotation(4f, -28f)), (1.2f, p.ChestRotation(0f)))
            .Rotate(Head, KeyInterpolation.Smooth, (0f, p.HeadRotation()), (0.15f, p.HeadRotation(turn: -40f)),
                (0.9f, p.HeadRotation(turn: -40f)), (1.2f, p.HeadRotation()));
    }

    // ---------------------------------------------------------------- layer 2

    /// <summary>Looking back over the right shoulder; the legs still on the pedals, or turning them backwards once a second.</summary>
    private static AnimationClip ReverseClip(string name, RiderPoses poses, bool pedalling)
    {
        var clip = new AnimationClip(name, loops: true, length: 1f)
            .Rotate(Head, (0f, poses.HeadRotation(turn: 55f, nod: -5f)));
        const int keys = 8;
        foreach (float side in new[] { -1f, 1f })
        {
            var thighs = new List<(float, Quaternion)>();
            var shins = new List<(float, Quaternion)>();
            var feet = new List<(float, Quaternion)>();
            for (int k = 0; k <= (pedalling ? keys : 0); k++)
            {
                float t = k / (float)keys;
                var (thigh, shin, foot) = poses.LegOnPedal(side, 90f - 360f * t);
                thighs.Add((t, thigh));
                shins.Add((t, shin));
                feet.Add((t, foot));
            }
            clip.Rotate(side < 0f ? LeftUpperLeg : RightUpperLeg, thighs.ToArray())
                .Rotate(side < 0f ? LeftLeg : RightLeg, shins.ToArray())
                .Rotate(side < 0f ? LeftFoot : RightFoot, feet.ToArray());
        }
        return clip;
    }

    // ---------------------------------------------------------------- layer 3

    /// <summary>Forward off the back of the saddle, chest up, the right foot flat on the ground.</summary>
    private static AnimationClip StandingClip(RiderPoses poses)
    {
        var offset = poses.StopHipsOffset;
        var hips = poses.HipsRotation(pitchShare: RiderPoses.StopHipShare);
        var (thigh, shin, foot) = poses.Leg(1f, poses.FootDown, offset, hips);
        return Still("foot_down")
            .Move(Hips, (0f, HipsOnSeat + offset))
            .Rotate(Hips, (0f, hips))
            .Rotate(Chest, (0f, poses.ChestRotation(-poses.Fit.ChestPitch * 0.4f)))
            .Rotate(RightUpperLeg, (0f, thigh))
            .Rotate(RightLeg, (0f, shin))
            .Rotate(RightFoot, (0f, foot));
    }

    /// <summary>A held pose: one key, looping so its time runs on evenly.</summary>
    private static AnimationClip Still(string name) => new(name, loops: true, length: 1f);
}
