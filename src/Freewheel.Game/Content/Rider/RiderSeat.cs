using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// Puts the rider on cycles built by <see cref="CycleModel"/>: "char_anim" at the saddle with its
/// animator and <see cref="biker_logic_anim"/>, wrist goals on the grips (they turn with the
/// bars), ankle goals on the pedals (they go round with the crank), a look-at point ahead, and
/// the sway joint the rider copies. Each cycle also gets its ride effects (<see cref="RideEffects"/>).
/// </summary>
public static class RiderSeat
{
    public const string SwayName = "fakeCharPhysJoint";
    public const string CamPointName = "camPoint";
    /// <summary>Where the rider looks when nothing else draws the eye: ahead along the road, a little below eye level.</summary>
    public static readonly Vector3 LookAhead = new(0f, 1.1f, 12f);

    /// <summary>
    /// Seats the rider on every cycle (<paramref name="designs"/> in the same order) and gives
    /// each its effects; the ragdoll and skid-mark templates are built once for all of them.
    /// </summary>
    public static void SeatRiders(IReadOnlyList<SceneObject> cycles, IReadOnlyList<CycleDesign> designs, RiderLook? look = null)
    {
        var ragdoll = RiderRagdoll.BuildTemplate(look);
        var skidMark = RideEffects.BuildSkidMarkTemplate();
        for (int i = 0; i < cycles.Count && i < designs.Count; i++)
        {
            Seat(cycles[i], designs[i], ragdoll, look);
            RideEffects.Fit(cycles[i], designs[i], skidMark);
        }
    }

    /// <summary>Seats the rider on one cycle; <paramref name="ragdollTemplate"/> is what a crash drops.</summary>
    public static biker_logic_anim Seat(SceneObject cycle, CycleDesign design, SceneObject? ragdollTemplate, RiderLook? look = null)
    {
        var fit = new RiderFit(design);
        RiderRagdoll.KeepClear(cycle);
        var bike = cycle.GetComponent<bicycle_code>();
        var handlebar = bike?.steeringWheel ?? cycle.FindChild("handlebar");
        var crank = cycle.FindChild(CycleModel.PedalsName);

        var sway = new SceneObject(SwayName, cycle);
        sway.Transform.LocalPosition = fit.Seat;
        sway.AddComponent<RiderSway>(s => s.cycleBody = cycle.GetComponent<RigidBody>());

        var camPoint = new SceneObject(CamPointName, cycle);
        camPoint.Transform.LocalPosition = LookAhead;

        var rider = new SceneObject(RiderModel.RiderName, cycle);
        rider.Transform.LocalPosition = fit.Seat;
        var bones = RiderModel.BuildBones(rider, look ?? RiderLook.Default);
        rider.AddComponent<Animator>(a =>
        {
            a.Controller = RiderAnimations.For(fit);
            a.Rig = RiderSkeleton.Rig();
        });

        var rightHand = Goal("IK_rightHandTarget", handlebar ?? cycle, cycle, fit.RightGrip, fit.RightHandRotation);
        var leftHand = Goal("IK_leftHandTarget", handlebar ?? cycle, cycle, fit.LeftGrip, fit.LeftHandRotation);
        var rightFoot = FootGoal("IK_rightLegTarget", crank?.FindChild("pedal_right"), cycle);
        var leftFoot = FootGoal("IK_leftLegTarget", crank?.FindChild("pedal_left"), cycle);

        // The pedals sway the rider with the crank (its roll) and shift it with the steering (its x).
        if (crank?.GetComponent<pedalControls>() is { } pedals) pedals.veloMan = rider;

        return rider.AddComponent<biker_logic_anim>(r =>
        {
            r.camPoint = camPoint;
            r.IK_rightHandTarget = rightHand;
            r.IK_leftHandTarget = leftHand;
            r.IK_rightLegTarget = rightFoot;
            r.IK_leftLegTarget = leftFoot;
            r.ragDoll = ragdollTemplate;
            r.fakeCharPhysJoint = sway;
            r.bikeRideOn = cycle;
            r.hips = bones[RiderSkeleton.Hips];
            r.chest = bones[RiderSkeleton.Chest];
            r.head = bones[RiderSkeleton.Head];
            r.lArm = bones[RiderSkeleton.LeftArm];
            r.lForearm = bones[RiderSkeleton.LeftForearm];
            r.rArm = bones[RiderSkeleton.RightArm];
            r.rForearm = bones[RiderSkeleton.RightForearm];
            r.lUpperLeg = bones[RiderSkeleton.LeftUpperLeg];
            r.lLeg = bones[RiderSkeleton.LeftLeg];
            r.rUpperLeg = bones[RiderSkeleton.RightUpperLeg];
            r.rLeg = bones[RiderSkeleton.RightLeg];
        });
    }

    /// <summary>A goal object under <paramref name="carrier"/>, placed at a point and rotation given in the cycle's axes.</summary>
    private static SceneObject Goal(string name, SceneObject carrier, SceneObject cycle, Vector3 point, Quaternion rotation)
    {
        var goal = new SceneObject(name, carrier);
        goal.Transform.Position = cycle.Transform.TransformPoint(point);
        goal.Transform.Rotation = cycle.Transform.Rotation * rotation;
        return goal;
    }

    /// <summary>An ankle goal on a pedal, the foot level with the cycle; none without the pedal.</summary>
    private static SceneObject? FootGoal(string name, SceneObject? pedal, SceneObject cycle)
    {
        if (pedal == null) return null;
        var goal = new SceneObject(name, pedal);
        goal.Transform.Position = pedal.Transform.Position + Vector3.Transform(RiderFit.AnkleOnPedal, cycle.Transform.Rotation);
        goal.Transform.Rotation = cycle.Transform.Rotation;
        return goal;
    }
}
