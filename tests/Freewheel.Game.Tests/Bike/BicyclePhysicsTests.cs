/*
 * Checks the cycle's control step by stepping a real cycle in a CycleRig and comparing wheel, body
 * and visual values with the formulas the step is expected to follow. A test brings the cycle to a
 * known state by settling it, riding up to a speed, or setting its velocity or pose, then works
 * the controls and steps. Most expectations are computed from values read off the rig, such as
 * bikeSpeed in km/h, so they hold for the cycle's own tuning. The order of reading and stepping
 * matters, because several results depend on the value from before the step.
 */
using System.Numerics;
using Freewheel.Engine.Mathematics;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests.Bike;

/// <summary>The control step of the cycle's physics, on one cycle (the mountain hardtail).</summary>
public sealed class BicyclePhysicsTests
{
    private const int Hardtail = 3;
    private const int Downhill = 5;

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(110f, 1f)]
    [InlineData(150f, 1f)]
    public void Steer_angle_narrows_from_20_degrees_at_standstill_to_1_at_100_kmh(float kmh, float maxAngle)
    {
        using var rig = new CycleRig(Hardtail);
        rig.Settle();
        // A scheme without behaviour leaves the steering value where it is put.
        rig.Controls.currentControls = ControlsManager.CONTROLSTYPE.AREA;
        ControlsManager.horizontal = 0.6f;
        // Velocity is in metres per second, hence the division by 3.6. The fast rows start above
        // 100 km/h so that the little speed lost in two steps keeps them on the flat end of the
        // curve.
        rig.Body.Velocity = rig.Cycle.Transform.Forward * (kmh / 3.6f);
        rig.Step(2);

        if (kmh == 0f) Assert.Equal(0f, rig.Bike.bikeSpeed);
        else Assert.True(rig.Bike.bikeSpeed >= 100f, $"{rig.Bike.bikeSpeed} km/h");
        // The angle is the speed's limit times the steering input times the cycle's own factor: at
        // standstill 20 × 0.6 = 12, at 110 km/h 1 × 0.6 = 0.6, each times SteeringAngle.
        Assert.Equal(maxAngle * 0.6f * rig.Spec.SteeringAngle, rig.Front.SteerAngle, 3);
    }

    [Fact]
    public void Default_steering_curve_falls_smoothly_between_its_keys()
    {
        var curve = new bicycle_code().wheelbarRestrictCurve;
        Assert.Equal(20f, curve.Evaluate(0f), 4);
        Assert.Equal(10.5f, curve.Evaluate(50f), 4);
        // A straight line from 20 to 1 would give 15.25 here, so this range shows the curve eases
        // out of its first key. Beyond the last key it stays at 1.
        Assert.InRange(curve.Evaluate(25f), 16.5f, 17.5f);
        Assert.Equal(1f, curve.Evaluate(100f), 4);
        Assert.Equal(1f, curve.Evaluate(250f), 4);
    }

    [Fact]
    public void Braking_at_speed_loosens_the_rear_step_by_step_and_release_restores_grip_by_005_a_step()
    {
        using var rig = new CycleRig(Hardtail);
        Assert.True(rig.RideUpTo(25f));
        rig.Controls.AccelerateUp();
        // The pedal is released before braking so that leg power does not mix with the brake.
        rig.Controls.BrakeDown();
        rig.Step();
        // Braking grips at most 0.9, released the tyre grips fully.
        Assert.True(rig.Rear.SidewaysFriction.Stiffness < 0.9f);

        float last = rig.Rear.SidewaysFriction.Stiffness;
        for (int i = 0; i < 8; i++)
        {
            rig.Step();
            float now = rig.Rear.SidewaysFriction.Stiffness;
            // Each step takes 0.025 less the speed's share off the grip.
            float expectedDrop = 0.025f - rig.Bike.bikeSpeed / 10000f;
            Assert.InRange(last - now, expectedDrop - 0.002f, expectedDrop + 0.002f);
            Assert.Equal(0.25f, rig.Front.ForceAppPointDistance);
            Assert.Equal(rig.Bike.frontBrakePower * 0.5f, rig.Rear.BrakeTorque);
            last = now;
        }
        Assert.True(last < 0.75f);

        rig.Controls.BrakeUp();
        // Braking has built this value up, and after release grip is 1 minus what is left of it.
        // From 0.12 it would go 0.07, 0.02, 0, giving both tyres 0.93, 0.98 and 1.
        float gain = rig.Bike.stiffPowerGain;
        while (gain > 0f)
        {
            rig.Step();
            float next = MathF.Max(gain - 0.05f, 0f);
            Assert.Equal(next, rig.Bike.stiffPowerGain, 5);
            Assert.Equal(1f - next, rig.Rear.SidewaysFriction.Stiffness, 5);
            Assert.Equal(1f - next, rig.Front.SidewaysFriction.Stiffness, 5);
            Assert.Equal(0f, rig.Rear.BrakeTorque);
            gain = next;
        }
    }

    [Fact]
    public void Brake_at_standstill_reverses_with_a_third_of_the_leg_power_and_release_ends_it_next_step()
    {
        using var rig = new CycleRig(Hardtail);
        rig.Settle();
        // Standing still is the precondition: here the brake means reverse, whereas at speed it
        // brakes.
        Assert.Equal(0f, rig.Bike.bikeSpeed);

        rig.Controls.BrakeDown();
        rig.Step();
        Assert.True(rig.Bike.isReverseOn);
        Assert.Equal(-0.3f * rig.Bike.LegsPower, rig.Rear.MotorTorque, 3);
        Assert.Equal(0f, rig.Rear.BrakeTorque);
        Assert.True(rig.Hub.isRearBrakeOn); // released for the one control step only

        float minSpeed = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            minSpeed = MathF.Min(minSpeed, rig.Bike.bikeSpeed);
            Assert.True(rig.Bike.isReverseOn);
        }
        Assert.True(rig.ForwardSpeed < -0.5f, $"backwards at {rig.ForwardSpeed} m/s");
        // The cycle rolls backwards while bikeSpeed never drops below zero, so it is a magnitude;
        // the direction has to be read from ForwardSpeed.
        Assert.True(minSpeed >= 0f);

        rig.Controls.BrakeUp();
        rig.Step();
        Assert.False(rig.Bike.isReverseOn);
        Assert.Equal(0f, rig.Rear.MotorTorque);
        Assert.True(rig.Bike.bikeSpeed > 0f, "speed reads positive going backwards");
    }

    [Fact]
    public void Front_spring_drops_to_zero_on_the_first_step_and_recovers_by_500_a_step()
    {
        using var rig = new CycleRig(Hardtail);
        int authored = (int)rig.Front.SuspensionSpring.Spring;
        // The spring must be a multiple of 500, or the loop's expected value would step past it;
        // more than 2,000 guarantees at least five steps to observe.
        Assert.True(authored > 2000 && authored % 500 == 0);

        float expected = 0f;
        for (int step = 1; expected < authored; step++)
        {
            rig.Step();
            expected += 500f;
            // The drop to zero and the first gain fall in the same step, so the first reading is
            // 500, then 1,000, and so on.
            Assert.Equal(expected, rig.Front.SuspensionSpring.Spring);
            Assert.False(rig.Bike.forgeBlocked);
        }
        // Twenty further steps show that the recovery stops at the authored value instead of
        // climbing on.
        rig.Step(20);
        Assert.Equal(authored, rig.Front.SuspensionSpring.Spring);
        Assert.Equal(authored, rig.Bike.normalFrontSuspSpring);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(150f)]
    public void Front_force_point_lowers_with_speed_but_never_below_a_millimetre(float kmh)
    {
        using var rig = new CycleRig(Hardtail);
        rig.Settle();
        rig.Body.Velocity = rig.Cycle.Transform.Forward * (kmh / 3.6f);
        rig.Step();
        // The point lowers by a thousandth of the speed: 0.02 at 20 km/h, 0.15 at 150 km/h. The
        // second is more than the wheel has to give, so the floor of 0.001 applies.
        float expected = MathF.Max(rig.Bike.frontWheelAPD - rig.Bike.bikeSpeed / 1000f, 0.001f);
        Assert.Equal(expected, rig.Front.ForceAppPointDistance, 5);
        Assert.True(rig.Front.ForceAppPointDistance >= 0.001f);
        if (kmh > 100f) Assert.Equal(0.001f, rig.Front.ForceAppPointDistance);
    }

    [Fact]
    public void A_running_stunt_suppresses_the_crash_test()
    {
        using var rig = new CycleRig(Hardtail);
        rig.Settle();
        var stunt = rig.Bike.linkToStunt!;
        stunt.stuntIsOn = true;
        // Ten degrees past the crash angle would normally count as a crash; the running stunt is
        // what holds it off.
        rig.Pose(roll: rig.Bike.crashAngle01 + 10f);
        rig.Step();
        Assert.False(rig.Bike.crashed);

        stunt.stuntIsOn = false;
        // The pose is set afresh because the step before may have moved the cycle; both halves
        // thus start from the same lean and differ in the stunt flag.
        rig.Pose(roll: rig.Bike.crashAngle01 + 10f);
        rig.Step();
        Assert.True(rig.Bike.crashed);
        Assert.Equal(new Vector3(0f, rig.Bike.CoMWhenCrahsed, 0f), rig.Body.CenterOfMass);
    }

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 0f)]
    public void Restart_stands_the_cycle_up_raised_and_at_rest(bool fullRestart, float expectedHeading)
    {
        using var rig = new CycleRig(Hardtail, heading: 40f);
        rig.Settle();
        rig.Pose(roll: 85f);
        rig.Step(100);
        Assert.True(rig.Bike.crashed);
        // Set by hand so that the restart has something to clear; the flag is static and no
        // ragdoll is launched here.
        biker_logic_anim.ragdollLaunched = true;

        rig.Hub.isBikeFullRestarted = fullRestart;
        var before = rig.Position;
        // An ordinary restart keeps the heading the cycle has after its fall, while a full one
        // turns it to zero. The range check below makes sure the fall left the heading within ten
        // degrees of 40, so the two cases stay distinguishable.
        float heading = fullRestart ? 0f : rig.Heading;
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(expectedHeading, heading)), 0f, 10f);
        rig.Controls.OnPressDown_ResetBike();
        rig.Step();

        var p = rig.Probe;
        Assert.False(rig.Bike.crashed);
        Assert.False(rig.Hub.isBikeRestarted);
        Assert.False(biker_logic_anim.ragdollLaunched);
        // The lift is measured from where the fallen cycle lay, not from where it started.
        Assert.Equal(before.Y + 0.3f, p.Position.Y, 3);
        var e = EulerAngles.FromQuaternion(p.Rotation);
        Assert.Equal(0f, CycleRig.Signed(e.X), 2);
        Assert.Equal(0f, CycleRig.Signed(e.Z), 2);
        Assert.Equal(0f, MathX.DeltaAngle(heading, e.Y), 1);
        Assert.Equal(Vector3.Zero, p.Velocity);
        Assert.Equal(Vector3.Zero, p.AngularVelocity);
        Assert.Equal(new Vector3(0f, rig.Bike.normalCoM, 0f), rig.Body.CenterOfMass);

        // The raised cycle drops back to the ground in this time and must land upright without
        // being taken for crashed again.
        rig.Step(150);
        Assert.False(rig.Bike.crashed);
        Assert.InRange(rig.Roll, -3f, 3f);
    }

    [Fact]
    public void A_second_reset_before_the_physics_handled_the_first_restarts_once()
    {
        using var rig = new CycleRig(Hardtail);
        rig.Settle();
        var start = rig.Position;
        rig.Controls.OnPressDown_ResetBike();
        rig.Controls.OnPressDown_ResetBike();
        rig.Step();
        // No step runs between the two presses, so they share one request: the lift is 0.3, not
        // 0.6.
        Assert.Equal(start.Y + 0.3f, rig.Probe.Position.Y, 3);
        Assert.False(rig.Hub.isBikeRestarted);

        int restarts = 0;
        float last = rig.Probe.Position.Y;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            // A restart lifts the cycle by 0.3 within a step, so a rise of more than 0.2 reveals a
            // late second one, while settling on the springs stays below that.
            if (rig.Probe.Position.Y > last + 0.2f) restarts++;
            last = rig.Probe.Position.Y;
        }
        Assert.Equal(0, restarts);
    }

    [Theory]
    [InlineData(Hardtail)]
    [InlineData(Downhill)]
    public void Wheel_visuals_roll_on_the_ground_and_spin_with_the_wheels(int cycle)
    {
        using var rig = new CycleRig(cycle);
        Assert.True(rig.RideUpTo(20f));
        rig.Controls.AccelerateUp();
        var front = rig.Bike.meshFrontWheel!.Transform;
        var rear = rig.Bike.meshRearWheel!.Transform;
        // Without a rear pendulum the rear wheel's visual has to keep this local position
        // throughout.
        var rearHeld = rear.LocalPosition;
        for (int i = 0; i < 20; i++)
        {
            var before = front.LocalRotation;
            // The visual turns by the rpm the wheel had when the step began.
            float expected = MathF.Abs(rig.Front.Rpm) / 60f * 360f * 0.02f;
            rig.Step();
            // The visual hub rides a radius above the flat ground.
            Assert.Equal(rig.Front.Radius, front.Position.Y, 2);
            Assert.Equal(expected, MathRotation.Angle(before, front.LocalRotation), 1);
            if (rig.Bike.rearPend)
            {
                Assert.Equal(rig.Rear.Radius, rear.Position.Y, 2);
                float armPitch = CycleRig.Signed(rig.Bike.rearPendulumn!.Transform.LocalEulerAngles.X);
                // The arm's pitch follows the wheel's local height, a degree for each hundredth
                // less 8: a height of 0.05 gives −3 degrees.
                Assert.Equal(rear.LocalPosition.Y * 100f - 8f, armPitch, 1);
            }
            else
            {
                Assert.Equal(rearHeld, rear.LocalPosition);
            }
        }
        // Guards against an empty pass: with a wheel standing still, the expected and the measured
        // turn would both be zero.
        Assert.True(rig.Front.Rpm > 100f);
    }
}
