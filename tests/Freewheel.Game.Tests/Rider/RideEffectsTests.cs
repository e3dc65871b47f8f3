/*
 * Rides test cycles through CycleRig and checks what the rear wheel and the brake bring about:
 * skid sound, skid marks, the shock's spring and the rider's sway. A skid is made as a player
 * makes it, by riding up to speed, letting go of the pedal and holding the brake. The tests then
 * step frame by frame, 0.02 s each unless FrameStep is changed, and read the components on the
 * cycle. Marks are found across the whole scene by their skidMarksDestroy component, which the
 * template they are copied from carries too.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Rider;

namespace Freewheel.Game.Tests.Rider;

/// <summary>The skid sound, the skid marks and the rear shock, on cycles ridden as a player would.</summary>
public sealed class RideEffectsTests
{
    /// <summary>
    /// Counts showing marks only. The template and the faded marks kept for later are inactive and
    /// turn up only with includeInactive.
    /// </summary>
    private static int Marks(CycleRig rig) => SceneObject.FindAll<skidMarksDestroy>().Count;

    /// <summary>
    /// What the player does during the watched frames, after the run-up or the wait at a
    /// standstill.
    /// </summary>
    public enum Riding { Pedalling, Coasting, BrakingAtSpeed, BrakingBriefly, BrakingAtStandstill }

    [Theory]
    [InlineData(Riding.Pedalling, false)]
    [InlineData(Riding.Coasting, false)]
    [InlineData(Riding.BrakingAtSpeed, true)]
    [InlineData(Riding.BrakingBriefly, false)] // the grip goes only after 16 steps of braking
    [InlineData(Riding.BrakingAtStandstill, false)] // that reverses: nothing skids
    public void Skid_marks_and_the_skid_sound_come_only_while_the_rear_wheel_skids(Riding riding, bool skids)
    {
        using var rig = new CycleRig(3, rider: true);
        if (riding != Riding.BrakingAtStandstill) Assert.True(rig.RideUpTo(20f));
        else rig.Step(50);
        // RideUpTo leaves the pedal held, so it is let go here and each case starts from coasting;
        // Pedalling presses it again.
        rig.Controls.AccelerateUp();
        int frames = 40;
        switch (riding)
        {
            case Riding.Pedalling: rig.Controls.AccelerateDown(); break;
            case Riding.BrakingAtSpeed: rig.Controls.BrakeDown(); break;
            // Twelve frames end before the 16 steps of braking that the grip lasts; the usual 40
            // go well past them.
            case Riding.BrakingBriefly: rig.Controls.BrakeDown(); frames = 12; break;
            case Riding.BrakingAtStandstill: rig.Controls.BrakeDown(); break;
        }
        var sound = rig.Cycle.GetComponent<bike_sound>()!;
        bool sounded = false;
        int most = 0;
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            // Sound and marks are gathered over the whole run, so even one frame of skidding
            // counts against the cases that expect none.
            sounded |= sound.skidSound!.IsPlaying;
            most = Math.Max(most, Marks(rig));
            // The flag has to agree with the wheel on each frame, not just at the end: sideways
            // grip below 0.5 and the cycle still moving.
            bool skidding = rig.Bike.coll_rearWheel!.SidewaysFriction.Stiffness < 0.5f && rig.Bike.bikeSpeed > 1f;
            Assert.Equal(skidding, sound.isSkidingRear);
        }
        Assert.Equal(skids, sounded);
        Assert.Equal(skids, most > 0);
        if (!skids) return;

        // A streak: each mark a little behind the last, lying on the road, turned along the wheel's track.
        var marks = SceneObject.FindAll<skidMarksDestroy>().Select(m => m.Transform).ToList();
        Assert.True(marks.Count > 5, $"{marks.Count} marks");
        foreach (var m in marks)
        {
            Assert.InRange(m.Position.Y - rig.Cycle.Transform.Position.Y, -0.1f, 0.1f);
            // The absolute value accepts a mark pointing either way along the track; 0.9 allows
            // about 25 degrees off the cycle's heading.
            Assert.True(MathF.Abs(Vector3.Dot(m.Forward, rig.Cycle.Transform.Forward)) > 0.9f);
        }

        // Released, the grip comes back: the sound stops, no new marks, and the old ones go after 3 s.
        rig.Controls.BrakeUp();
        rig.Step(15);
        Assert.False(sound.skidSound!.IsPlaying);
        int left = Marks(rig);
        rig.Step(5);
        // Old marks may run out during these five steps, so the count may fall but must not rise.
        Assert.True(Marks(rig) <= left);
        rig.Run(3.1f);
        Assert.Equal(0, Marks(rig));
    }

    [Fact]
    public void A_second_skid_lays_again_the_marks_the_first_one_left_to_fade_and_as_dark_as_new()
    {
        using var rig = new CycleRig(3, rider: true);
        var template = rig.Cycle.GetComponent<skidMarks>()!.skidMarkDecal;
        // Counts the copies ever made and still alive, showing or hidden, leaving out the
        // template.
        int MarksMade() => SceneObject.FindAll<skidMarksDestroy>(includeInactive: true).Count(m => m.Object != template);
        // Makes one whole skid and returns how many marks it showed. It waits until they have all
        // gone, so the next skid finds them free to lay again.
        int Skid()
        {
            Assert.True(rig.RideUpTo(20f));
            rig.Controls.AccelerateUp();
            rig.Controls.BrakeDown();
            rig.Step(40);
            rig.Controls.BrakeUp();
            // The grip comes back over a few steps, and the streak stops.
            rig.Step(15);
            var shown = SceneObject.FindAll<skidMarksDestroy>();
            // A mark laid again starts from the template's darkness, not from where it faded to.
            Assert.All(shown, m => Assert.True(m.skidMat!.Alpha > 0.9f, $"alpha {m.skidMat.Alpha}"));
            rig.Run(3.1f);
            Assert.Equal(0, Marks(rig));
            return shown.Count;
        }

        int firstShown = Skid();
        // Must be read between the two skids, as it is the stock the second one can draw on.
        int made = MarksMade();
        int secondShown = Skid();
        Assert.True(firstShown > 5 && secondShown > 5, $"{firstShown} and {secondShown} marks");
        // New marks are made only when the stock runs short: with 12 made, a second skid of 10
        // leaves 12, and one of 14 brings the total to 14.
        Assert.Equal(Math.Max(made, secondShown), MarksMade());
    }

    [Fact]
    public void The_skid_sound_loops_the_skid_clip_from_the_cycle()
    {
        using var rig = new CycleRig(rider: true);
        rig.Step();
        var sound = rig.Cycle.GetComponent<bike_sound>()!;
        Assert.NotNull(sound.skidSound);
        Assert.Same(sound.skid, sound.skidSound!.Clip);
        Assert.Equal("Skid", sound.skid!.Name);
        Assert.True(sound.skidSound.Loop);
        // The source must stay silent until a skid starts it, and it loops because a skid can
        // outlast the clip.
        Assert.False(sound.skidSound.PlayOnStart);
        Assert.False(sound.skidSound.IsPlaying);
    }

    [Fact]
    public void A_mark_fades_a_thousandth_a_frame_and_is_gone_after_three_seconds()
    {
        using var rig = new CycleRig(rider: true);
        rig.Step();
        var template = rig.Cycle.GetComponent<skidMarks>()!.skidMarkDecal!;
        var mark = SceneObject.Copy(template, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        mark.SetActive(true);
        // One step lets the mark set up its own material before its starting alpha is read.
        rig.Step();
        var fade = mark.GetComponent<skidMarksDestroy>()!;
        float start = fade.skidMat!.Alpha;
        rig.Step(100);
        // A hundred frames at 0.001 each take 0.1 off the alpha.
        Assert.Equal(start - 100 * 0.001f, fade.skidMat.Alpha, 4);
        // Its own material: the template's stays as it was.
        Assert.Equal(1f, template.GetComponent<MeshRenderer>()!.Material.Alpha);
        // The mark has lived about 2 s by now, so two more take it past its three. Copied by hand,
        // it is destroyed, unlike the marks a skid lays, which are kept.
        rig.Run(2f);
        Assert.False(mark.IsAlive);
    }

    /// <summary>
    /// The spring's length scale grows by about 0.043 for each degree the arm drops: 17 degrees
    /// from -8 to -25 add 0.73.
    /// </summary>
    [Theory]
    [InlineData(-8f, 0.85f)]  // swing arm up: compressed
    [InlineData(-25f, 1.58f)] // about its rest
    [InlineData(-33f, 1.92f)] // hanging: stretched
    public void The_rear_shock_points_at_the_swing_arm_and_its_spring_follows_the_arm(float armPitch, float springScale)
    {
        using var rig = new CycleRig(5, rider: true);
        rig.Step();
        var shock = rig.Cycle.GetComponentInChildren<rear_suspensionAmmo>()!;
        Assert.NotNull(shock);
        shock.pendulumAngle!.Transform.LocalEulerAngles = new Vector3(armPitch, 0f, 0f);
        // A frame with no physics step, so the arm stays where it was put.
        rig.Host.FrameStep = 0.005f;
        rig.Step();
        Assert.Equal(springScale, shock.ammoSpring!.Transform.LocalScale.Y, 2);
        var toMount = Vector3.Normalize(shock.target!.Transform.Position - shock.Transform.Position);
        // A dot product above 0.9999 leaves less than one degree between the shock's forward and
        // its target.
        Assert.True(Vector3.Dot(shock.Transform.Forward, toMount) > 0.9999f);
    }

    [Fact]
    public void Only_the_full_suspension_cycle_has_a_rear_shock()
    {
        for (int cycle = 0; cycle < 6; cycle++)
        {
            using var rig = new CycleRig(cycle, rider: true);
            // Arm and shock must come together: a cycle with one and not the other fails in either
            // direction.
            bool hasArm = rig.Bike.rearPendulumn != null;
            Assert.Equal(hasArm, rig.Cycle.GetComponentInChildren<rear_suspensionAmmo>() != null);
        }
    }

    /// <summary>
    /// Negative pitch is leaning back, positive leaning forward. The closing comparison goes
    /// through DeltaAngle because an Euler angle of -1 may read as 359.
    /// </summary>
    [Fact]
    public void The_sway_joint_leans_the_rider_forward_under_the_brake_and_back_pedalling_away()
    {
        using var rig = new CycleRig(3, rider: true);
        var sway = rig.Rider.fakeCharPhysJoint!.GetComponent<RiderSway>()!;
        rig.Controls.AccelerateDown();
        rig.Step(25);
        Assert.True(sway.Pitch < -0.5f, $"pitch {sway.Pitch:0.00} pedalling away");
        // The first half ends while the cycle is still gathering speed; braking needs a proper
        // run-up, or it would turn into reversing.
        Assert.True(rig.RideUpTo(20f));
        rig.Controls.AccelerateUp();
        rig.Controls.BrakeDown();
        rig.Step(25);
        Assert.True(sway.Pitch > 0.5f, $"pitch {sway.Pitch:0.00} braking");
        // The rider copies its pitch.
        Assert.Equal(MathX.DeltaAngle(0f, rig.Rider.fakeCharPhysJoint!.Transform.LocalEulerAngles.X), MathX.DeltaAngle(0f, rig.Rider.Transform.LocalEulerAngles.X), 2);
    }
}
