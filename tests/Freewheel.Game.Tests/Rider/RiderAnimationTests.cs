/*
 * Checks how the rider's body follows the cycle, by feeding input to a CycleRig, stepping 0.02 s
 * frames and reading the rider's values, the animator's parameters and layer weights, or the bones
 * in world space. Button input goes through rig.Controls, while rig.Tilt is used on rigs built
 * with RigInput.Tilt, where -1 is full left and 1 full right. Input moves smoothed values for lean
 * and forward motion, speed picks the standing or riding pose, and reversing and stunts have
 * layers of their own. The authorRider callback changes the rider while the rig is being built.
 */
using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Content.Rider;

namespace Freewheel.Game.Tests.Rider;

/// <summary>The rider following the cycle: lean and forward motion from the input, limb goals on grips and pedals, poses by speed, stunts.</summary>
public sealed class RiderAnimationTests
{
    /// <summary>
    /// Finds a bone by name below the rider's object. The name must be one the skeleton has, since
    /// callers use the result without a null check.
    /// </summary>
    private static SceneObject Bone(CycleRig rig, string name) => rig.Rider.Object.FindDescendant(name)!;

    /// <summary>
    /// The last case has time to spare: 50 frames are 1 s, enough for a lean of 2, yet it stops at
    /// the -0.5 being steered.
    /// </summary>
    [Theory]
    [InlineData(-1f, 25, -1f)]   // held full left: −1 after 0.5 s
    [InlineData(1f, 25, 1f)]
    [InlineData(-1f, 10, -0.4f)] // 0.2 s in: 2 a second
    [InlineData(-0.5f, 50, -0.5f)] // never past the steering
    public void Lean_follows_the_steering_at_two_a_second(float horizontal, int frames, float lean)
    {
        using var rig = new CycleRig(rider: true, input: RigInput.Tilt);
        // One frame runs before the input, so the counted frames start with the tilt.
        rig.Step();
        rig.Tilt(horizontal);
        rig.Step(frames);
        Assert.Equal(lean, rig.Rider.bikerLeanAngle, 3);
        // The animator must be given the same value the rider holds, or the pose would lag behind
        // the lean.
        Assert.Equal(lean, rig.Animator.GetFloat("lean"), 3);
    }

    [Fact]
    public void Let_go_the_lean_comes_back_at_six_a_second_and_keeps_a_remainder_under_one_step()
    {
        using var rig = new CycleRig(rider: true, input: RigInput.Tilt);
        rig.Step();
        rig.Tilt(-1f);
        // Full lean takes 25 frames, so 30 make sure the return starts from exactly -1.
        rig.Step(30);
        rig.Tilt(0f);
        rig.Step(5);
        // Each frame gives back 6 × 0.02 = 0.12, so five frames bring -1 to -0.4.
        Assert.Equal(-1f + 5 * 6f * 0.02f, rig.Rider.bikerLeanAngle, 3);
        rig.Step(20);
        // From -0.4 a few steps of 0.12 come close to zero without landing on it. What is left may
        // lie on either side, hence the absolute value.
        Assert.InRange(MathF.Abs(rig.Rider.bikerLeanAngle), 0f, 6f * 0.02f);
        Assert.NotEqual(0f, rig.Rider.bikerLeanAngle);
    }

    [Fact]
    public void Pedalling_moves_the_rider_along_up_to_the_pedal_value()
    {
        using var rig = new CycleRig(rider: true);
        rig.Step();
        rig.Controls.AccelerateDown();
        rig.Step(30);
        // Compared with the hub's own pedal value and not with a fixed 1, as that value is the
        // limit the rider moves towards.
        Assert.Equal(rig.Hub.vertical, rig.Rider.bikerMoveAlong, 3);
        Assert.Equal(rig.Hub.vertical, rig.Animator.GetFloat("moveAlong"), 3);
        rig.Controls.AccelerateUp();
        rig.Step(30);
        // Released, it may also keep a remainder, here under one step of 2 × 0.02 = 0.04.
        Assert.InRange(MathF.Abs(rig.Rider.bikerMoveAlong), 0f, 2f * 0.02f);
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void Hands_stay_on_the_grips_and_feet_on_the_pedals_while_riding(int cycle)
    {
        using var rig = new CycleRig(cycle, rider: true);
        Assert.True(rig.RideUpTo(15f));
        // Each bone is paired with the target its limb should reach, so one loop can measure both
        // sides.
        var hands = new[] { (RiderSkeleton.LeftHand, rig.Rider.IK_leftHandTarget!), (RiderSkeleton.RightHand, rig.Rider.IK_rightHandTarget!) };
        var feet = new[] { (RiderSkeleton.LeftFoot, rig.Rider.IK_leftLegTarget!), (RiderSkeleton.RightFoot, rig.Rider.IK_rightLegTarget!) };
        float worstHand = 0f, worstFoot = 0f, worstTurn = 0f;
        // Three seconds in thirds: straight on, steering left, then steering right. Only the worst
        // distance is kept, so a single bad frame fails the test and its size is reported.
        for (int frame = 0; frame < 150; frame++)
        {
            // Steering both ways turns the bars; the crank goes round under the feet.
            if (frame == 50) rig.Controls.LeftDown();
            if (frame == 100) { rig.Controls.LeftUp(); rig.Controls.RightDown(); }
            rig.Step();
            foreach (var (bone, target) in hands)
            {
                worstHand = MathF.Max(worstHand, Vector3.Distance(Bone(rig, bone).Transform.Position, target.Transform.Position));
                // Hands must also hold the grip's rotation; feet are checked for position alone.
                worstTurn = MathF.Max(worstTurn, Engine.Mathematics.MathRotation.Angle(Bone(rig, bone).Transform.Rotation, target.Transform.Rotation));
            }
            foreach (var (bone, target) in feet)
                worstFoot = MathF.Max(worstFoot, Vector3.Distance(Bone(rig, bone).Transform.Position, target.Transform.Position));
        }
        // Guards the foot check: near walking pace the right foot leaves its pedal by design.
        Assert.True(rig.Bike.bikeSpeed > 5f);
        Assert.True(worstHand < 0.01f, $"a hand came {worstHand * 100:0.0} cm off its grip");
        Assert.True(worstFoot < 0.03f, $"a foot came {worstFoot * 100:0.0} cm off its pedal");
        Assert.True(worstTurn < 2f, $"a hand turned {worstTurn:0.0}° from its hold");
    }

    [Fact]
    public void Steering_through_the_bend_the_rider_leans_with_the_cycle_and_further_into_the_turn()
    {
        var centre = RideTestTrack.BendCentre;
        // Starts one bend radius to the side of the bend's centre and 25 m short of it, which
        // leaves a straight run-up before the turn.
        using var rig = new CycleRig(2, centre + new Vector3(-RideTestTrack.BendRadius, 0.05f, -25f), rider: true, input: RigInput.Tilt);
        Assert.True(rig.RideUpTo(15f));
        // Still pedalling: at walking pace the rider would put a foot down instead.
        rig.Tilt(1f);
        rig.Step(60);
        // A negative roll is to the right.
        Assert.True(rig.Roll < -10f, $"the cycle rolls right into the turn ({rig.Roll:0.0}°)");
        Assert.Equal(1f, rig.Rider.bikerLeanAngle, 3);
        var (cycle, rider) = HeadOffsets(rig);
        Assert.True(cycle > 0.2f, $"the cycle's top leans {cycle:0.00} m right");
        // The extra 3 cm shows the rider leaning by himself; one merely carried by the cycle would
        // stay on its line.
        Assert.True(rider > cycle + 0.03f, $"the rider's head is {rider:0.00} m right, the cycle's line {cycle:0.00} m");

        // Steering the other way swings both over.
        rig.Tilt(-1f);
        // Longer than the first turn, because cycle and rider must come upright before they can
        // lean the other way.
        rig.Step(100);
        Assert.True(rig.Bike.bikeSpeed > 5f);
        Assert.True(rig.Roll > 5f, $"roll {rig.Roll:0.0}°");
        Assert.Equal(-1f, rig.Rider.bikerLeanAngle, 3);
        (cycle, rider) = HeadOffsets(rig);
        Assert.True(cycle < -0.2f && rider < cycle - 0.03f, $"rider {rider:0.00} m, cycle {cycle:0.00} m");
    }

    /// <summary>How far right of the wheels' line the cycle's own up reaches at the head's height, and how far the head is.</summary>
    private static (float Cycle, float Rider) HeadOffsets(CycleRig rig)
    {
        var t = rig.Cycle.Transform;
        // Flattened, so the offsets are measured level with the ground however far the cycle
        // rolls.
        var right = Flat(t.Right);
        var head = Bone(rig, RiderSkeleton.Head).Transform.Position - t.Position;
        float height = Vector3.Dot(head, t.Up);
        // With the head 1.5 m up and a roll of 10 degrees, the cycle's own line reaches 1.5 × sin
        // 10° ≈ 0.26 m sideways, and a rider sitting straight on it gives the same number.
        return (Vector3.Dot(t.Up * height, right), Vector3.Dot(head, right));
    }

    /// <summary>
    /// Needs a vector that is not straight up or down, as nothing would be left to normalize and
    /// the result would be NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 0.94f, 0f)]   // rolling at walking pace: nearly standing, the right foot off its pedal
    [InlineData(6f, 0f, 1f)]      // faster: foot back on the pedal, no standing
    [InlineData(20f, 0f, 1f)]
    public void Standing_pose_and_the_right_foot_by_speed(float kmh, float standing, float rightFoot)
    {
        using var rig = new CycleRig(rider: true);
        rig.Step(50);
        for (int i = 0; i < 20; i++)
        {
            // Set again before each frame so that friction and gravity can't change the speed
            // under test; the 20 frames give the pose time to blend. Dividing by 3.6 turns km/h
            // into m/s.
            rig.Body.Velocity = rig.Cycle.Transform.Forward * (kmh / 3.6f);
            rig.Step();
        }
        Assert.Equal(standing, rig.Animator.GetLayerWeight(RiderAnimations.StandingLayer), 2);
        Assert.Equal(rightFoot, rig.Rider.IK_rightLegWeight);
        // The left foot keeps its pedal at each of these speeds; only the right one is put down.
        Assert.Equal(1, rig.Rider.IK_leftLegWeight);
        if (standing > 0.5f)
        {
            // The foot is down by the cycle, not up on its pedal.
            var foot = Bone(rig, RiderSkeleton.RightFoot).Transform.Position;
            Assert.True(foot.Y - rig.Cycle.Transform.Position.Y < 0.2f, $"foot {foot.Y - rig.Cycle.Transform.Position.Y:0.00} m up");
        }
    }

    [Fact]
    public void Reversing_plays_the_backwards_pose_at_the_speed_reverse_began_then_riding_restores_it()
    {
        using var rig = new CycleRig(rider: true);
        rig.Step(50);
        // The brake held at a standstill is what starts reversing.
        rig.Controls.BrakeDown();
        rig.Step(30);
        Assert.True(rig.Bike.isReverseOn);
        Assert.Equal(1f, rig.Animator.GetLayerWeight(RiderAnimations.ReverseLayer));
        // Slow as the cycle is, the backwards pose replaces the standing one, and both feet come
        // off the pedals.
        Assert.Equal(0f, rig.Animator.GetLayerWeight(RiderAnimations.StandingLayer));
        Assert.Equal(0f, rig.Rider.IK_rightLegWeight);
        Assert.Equal(0, rig.Rider.IK_leftLegWeight);
        // Reverse began at a standstill, so the pose is held still.
        Assert.Equal(Math.Min(rig.Bike.bikeSpeed / 3f, 1f), rig.Animator.Speed, 3);
        // Logged once a frame while reversing; one of the 30 frames may pass before reverse sets
        // in.
        Assert.True(rig.LogCount("Playing reverse anim") >= 29);

        rig.Controls.BrakeUp();
        Assert.True(rig.RideUpTo(8f));
        rig.Step();
        Assert.Equal(0f, rig.Animator.GetLayerWeight(RiderAnimations.ReverseLayer));
        // The animator's speed was changed for the reverse pose and must return to 1, or riding
        // would play at the wrong rate.
        Assert.Equal(1f, rig.Animator.Speed);
        Assert.Equal(1f, rig.Rider.IK_rightLegWeight);
        Assert.Equal(1, rig.Rider.IK_leftLegWeight);
    }

    /// <summary>
    /// Names that match no stunt leave the layer in "Effort", the state each stunt also returns to.
    /// </summary>
    [Theory]
    [InlineData("bannyhope", "BunnyHop")]
    [InlineData("manual", "Manual")]
    [InlineData("backflip360", "Backflip")]
    [InlineData("rightflip180", "Turn180")]
    [InlineData("bunnyHop", "Effort")]  // the trigger's own name is not a stunt name
    [InlineData("", "Effort")]
    public void PlayA_starts_the_stunt_animation_by_the_pedal_assembly_names(string stunt, string state)
    {
        using var rig = new CycleRig(rider: true);
        rig.Step(5);
        rig.Rider.PlayA(stunt);
        // Six frames, 0.12 s, let the layer pass into the stunt before its state is read.
        rig.Step(6);
        Assert.Equal(state, rig.Animator.CurrentStateName(RiderAnimations.StuntLayer));
        // Each stunt hands back to riding once played.
        rig.Run(2.5f);
        Assert.Equal("Effort", rig.Animator.CurrentStateName(RiderAnimations.StuntLayer));
    }

    [Theory]
    [InlineData(3f, true, true)]    // near and showing: the rider looks at it
    [InlineData(30f, true, false)]  // too far: back to the point ahead
    [InlineData(3f, false, false)]  // hidden
    public void The_head_turns_to_a_point_of_interest_only_while_it_is_near_and_showing(float distance, bool showing, bool looks)
    {
        // Assigned inside the callback, which runs during the rig's construction, so it is set
        // before the first step.
        SceneObject poi = null!;
        using var rig = new CycleRig(authorRider: r =>
        {
            // To the rider's right, level with the head.
            poi = new SceneObject("poi");
            poi.Transform.Position = r.Transform.Position + new Vector3(distance, 0.7f, 0f);
            poi.SetActive(showing);
            r.poi01 = poi;
            // The limit lies between the two distances tried: 3 m is inside it, 30 m outside.
            r.distanceToPoi = 10f;
        });
        rig.Step(30);
        Assert.Same(looks ? poi : rig.Rider.camPoint, rig.Rider.lookPoint);
        var head = Bone(rig, RiderSkeleton.Head).Transform;
        // The dot product is 1 when facing the point and near 0 when it is square to the side. A
        // 0.35 share of a quarter turn is about 31 degrees, which gives roughly 0.52.
        float towards = Vector3.Dot(head.Forward, Vector3.Normalize(poi.Transform.Position - head.Position));
        // A share of the way round (0.35), so clearly turned to the right, never all the way.
        if (looks) Assert.InRange(towards, 0.2f, 0.95f);
        else Assert.True(towards < 0.2f, $"facing {towards:0.00} towards it");
    }

    [Fact]
    public void Without_its_sway_joint_the_rider_does_nothing_per_frame()
    {
        using var rig = new CycleRig(input: RigInput.Tilt, authorRider: r => r.fakeCharPhysJoint = null);
        rig.Step();
        rig.Tilt(-1f);
        rig.Step(30);
        // With the joint, 30 frames of full left would have brought the lean to -1.
        Assert.Equal(0f, rig.Rider.bikerLeanAngle);
        rig.TipOver();
        rig.Step(10);
        // The cycle still notices its own crash; the ragdoll depends on the rider's update, which
        // does nothing here.
        Assert.True(rig.Bike.crashed);
        Assert.False(biker_logic_anim.ragdollLaunched);
        Assert.Equal(0, rig.DroppedRagdolls);
    }
}
