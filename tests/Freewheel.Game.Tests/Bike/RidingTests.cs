/*
 * Rides every cycle on the test ground through a rig that advances 0.02 s per step, so 50 steps
 * make a second. Each test sets the controls, steps the rig and reads the cycle's state back. The
 * looping tests check for a crash after each step and gather extremes, which are judged once the
 * loop has ended. In the bend the steering comes from PursuitSteer, which turns a point to aim at
 * into a tilt value.
 */
using System.Numerics;
using Freewheel.Game.Dev.RideTest;

namespace Freewheel.Game.Tests.Bike;

/// <summary>Every cycle ridden on the test ground the way a player would: pedal, brake, steer.</summary>
public sealed class RidingTests
{
    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void Riding_a_minute_with_the_steering_swapped_every_2_s_never_crashes(int cycle)
    {
        using var rig = new CycleRig(cycle);
        rig.Controls.AccelerateDown();
        float maxRoll = 0f, maxSpeed = 0f;
        for (int step = 0; step < 60 * 50; step++)
        {
            // Step 0 counts as a swap too: steps 0 to 99 steer right, 100 to 199 left, and so on.
            if (step % 100 == 0)
            {
                bool right = step / 100 % 2 == 0;
                // The old side is let go before the new one is pressed, so the two are not held
                // together.
                if (right) { rig.Controls.LeftUp(); rig.Controls.RightDown(); }
                else { rig.Controls.RightUp(); rig.Controls.LeftDown(); }
            }
            rig.Step();
            Assert.False(rig.Bike.crashed, $"crashed after {step * 0.02f:0.0} s at roll {rig.Roll:0}");
            maxRoll = MathF.Max(maxRoll, MathF.Abs(rig.Roll));
            maxSpeed = MathF.Max(maxSpeed, rig.Bike.bikeSpeed);
        }
        // A cycle that stood still or ignored its steering would not crash either; these two
        // checks rule that out.
        Assert.True(maxRoll > 10f, "the cycle leans into the turns");
        Assert.True(maxSpeed > 20f);
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void Goes_round_a_10_m_bend_at_20_kmh(int cycle)
    {
        var centre = RideTestTrack.BendCentre;
        float radius = RideTestTrack.BendRadius;
        // Starts one radius to the left of the centre and 25 m short of it in z, so a straight
        // ride along z meets the circle as a tangent.
        using var rig = new CycleRig(cycle, centre + new Vector3(-radius, 0.05f, -25f), input: RigInput.Tilt);
        bool inBend = false;
        float turned = 0f, lastHeading = rig.Heading, worstOff = 0f, minSpeed = float.MaxValue, maxSpeed = 0f;
        // A lap of about 63 m at 20 km/h takes some 11 s and the straight about 5 s, so 40 s only
        // ends a ride that has gone wrong.
        for (int step = 0; step < 40 * 50 && turned < 360f; step++)
        {
            var pos = rig.Position;
            // Stays set once true, because the cycle drops below the centre's z again in the
            // second half of the lap.
            inBend |= pos.Z >= centre.Z;
            Vector3 aim;
            if (!inBend) aim = new Vector3(centre.X - radius, 0f, pos.Z + 5f);
            else
            {
                // Look 5 m ahead along the circle, turning right.
                float angle = MathF.Atan2(pos.Z - centre.Z, centre.X - pos.X) + 5f / radius;
                // The angle is 0 at the entry, left of the centre, and grows clockwise. With a
                // radius of 10 the look-ahead is 0.5 rad, so at the entry the aim lies 8.8 m left
                // of the centre and 4.8 m past it.
                aim = centre + new Vector3(-MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            }
            rig.Tilt(PursuitSteer(rig, aim));
            rig.HoldSpeed(20f);
            rig.Step();
            Assert.False(rig.Bike.crashed, $"crashed {turned:0}° into the bend");
            if (!inBend) { lastHeading = rig.Heading; continue; }
            // Adds up the small change of each step, since the heading itself starts over at 360°
            // and could not show a full lap.
            turned += Freewheel.Engine.Mathematics.MathX.DeltaAngle(lastHeading, rig.Heading);
            lastHeading = rig.Heading;
            if (turned < 20f) continue; // settling in from the straight
            float off = new Vector2(rig.Position.X - centre.X, rig.Position.Z - centre.Z).Length() - radius;
            worstOff = MathF.Max(worstOff, MathF.Abs(off));
            minSpeed = MathF.Min(minSpeed, rig.Bike.bikeSpeed);
            maxSpeed = MathF.Max(maxSpeed, rig.Bike.bikeSpeed);
        }
        // Comes first because a cycle that never turned 20° would leave worstOff at 0 and pass the
        // next check.
        Assert.True(turned >= 360f, $"turned {turned:0}°");
        Assert.True(worstOff < 1.5f, $"strayed {worstOff:0.00} m off the line");
        Assert.InRange(minSpeed, 18f, 22f);
        Assert.InRange(maxSpeed, 18f, 22f);
    }

    /// <summary>Pure pursuit: the steer angle that puts the cycle on an arc through the aim point, as a steering value.</summary>
    private static float PursuitSteer(CycleRig rig, Vector3 aim)
    {
        var f = rig.Cycle.Transform.Forward;
        // Flattened to the ground plane, so the cycle's pitch does not enter the angle.
        var heading = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var to = aim - rig.Position;
        to.Y = 0f;
        // Signed angle from the heading to the aim, positive to the right: heading (0, 0, 1) and
        // aim offset (1, 0, 1) give atan2(1, 1), or 45°.
        float alpha = MathF.Atan2(Vector3.Cross(heading, to).Y, Vector3.Dot(heading, to));
        float wheelbase = rig.Spec.Design.FrontHubZ - rig.Spec.Design.RearHubZ;
        // With a 1 m wheelbase and an aim 5 m away at 30°, this is atan(2 · 1 · 0.5 / 5), about
        // 11.3°.
        float steer = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / to.Length()) * 180f / MathF.PI;
        // The steer angle that a steering value of 1 stands for; at 22.6° the 11.3° above becomes
        // 0.5. The floor of 1 keeps the division from running away near zero.
        float full = MathF.Max(1f, rig.Bike.tempMaxWheelAngle * rig.Bike.handling);
        return Math.Clamp(steer / full, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void Tips_over_once_its_roll_leaves_the_band_and_rights_itself_inside_it(int cycle)
    {
        using var rig = new CycleRig(cycle);
        rig.Settle();
        rig.Pose(roll: 30f);
        rig.Step(150);
        Assert.False(rig.Bike.crashed);
        Assert.InRange(rig.Roll, -3f, 3f);

        // Only 3° past the cycle's own limit, and the crash has to show on the very next step.
        rig.Pose(roll: rig.Bike.crashAngle01 + 3f);
        rig.Step();
        Assert.True(rig.Bike.crashed);
        rig.Step(150);
        Assert.True(MathF.Abs(rig.Roll) > 60f, $"lies on its side (roll {rig.Roll:0})");
        Assert.True(rig.Position.Y < 0.4f);
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void The_brake_stops_it_from_30_kmh_and_then_it_reverses(int cycle)
    {
        using var rig = new CycleRig(cycle);
        Assert.True(rig.RideUpTo(30f), "reaches 30 km/h");
        rig.Controls.AccelerateUp();
        rig.Controls.BrakeDown();
        var from = rig.Position;
        int steps = 0;
        // Reverse engages only once the speed reads 0.
        while (!rig.Bike.isReverseOn && steps < 10 * 50) { rig.Step(); steps++; }
        Assert.True(rig.Bike.isReverseOn, "stopped within 10 s");
        Assert.False(rig.Bike.crashed);
        Assert.True(Vector3.Distance(from, rig.Position) < 40f);

        // The brake is still held from above, so the same input that stopped the cycle now has to
        // move it backwards for 2 s.
        var stopped = rig.Position;
        rig.Step(100);
        Assert.True(rig.ForwardSpeed < -0.2f, "rolls backwards with the brake held");
        Assert.True(Vector3.Dot(rig.Position - stopped, rig.Cycle.Transform.Forward) < -0.2f);
        Assert.False(rig.Bike.crashed);
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void Lands_the_1_m_kicker_taken_at_30_kmh(int cycle)
    {
        var foot = RideTestTrack.KickerFoot;
        using var rig = new CycleRig(cycle, foot + new Vector3(0f, 0.05f, -55f));
        float airTime = 0f, top = 0f;
        for (int step = 0; step < 25 * 50 && rig.Position.Z < foot.Z + 30f; step++)
        {
            if (rig.Position.Z < foot.Z) rig.HoldSpeed(30f);
            else rig.Controls.AccelerateUp();
            float speedAtFoot = rig.Bike.bikeSpeed;
            rig.Step();
            // Only the last 2 m before the foot are checked, about 12 steps at 30 km/h, so the
            // run-up may be slower.
            if (rig.Position.Z < foot.Z && rig.Position.Z > foot.Z - 2f) Assert.InRange(speedAtFoot, 28f, 32f);
            if (rig.Airborne) airTime += 0.02f;
            top = MathF.Max(top, rig.Position.Y);
            Assert.False(rig.Bike.crashed, $"crashed at z {rig.Position.Z - foot.Z:0.0} m past the foot");
        }
        // Tells a finished ride from one that ran into the 25 s limit.
        Assert.True(rig.Position.Z >= foot.Z + 30f, "rode on past the landing");
        Assert.True(airTime > 0.3f, $"in the air {airTime:0.00} s");
        Assert.True(top > RideTestTrack.KickerHeight);
        Assert.False(rig.Airborne);
        Assert.InRange(rig.Roll, -5f, 5f);
        Assert.InRange(rig.Pitch, -8f, 8f);
    }
}
