using System.Numerics;
using Freewheel.Game.Bike;
using Freewheel.Game.Dev.RideTest;

namespace Freewheel.Game.Tests.Stunts;

/// <summary>Every cycle takes a back flip off the test ground's kicker, with and without the booster run-up, and rides on.</summary>
public sealed class BackFlipRideTests
{
    public static IEnumerable<object[]> EveryCycleBothRunUps() =>
        CycleRig.EveryCycle().SelectMany(c => new[] { new[] { c[0], false }, new[] { c[0], true } });

    [Theory]
    [MemberData(nameof(EveryCycleBothRunUps))]
    public void A_back_flip_off_the_kicker_turns_the_cycle_once_round_and_lands_it(int cycle, bool booster)
    {
        using var rig = new CycleRig(cycle, RideTestDirector.Places[1], props: booster, rider: true, stunts: true);
        rig.Step(60);
        rig.Controls.AccelerateDown();
        float takeoffSpeed = 0f, turned = 0f, worstRoll = 0f;
        var last = rig.Cycle.Transform.Rotation;
        bool flying = false;
        float flipAt = 0f;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            if (!flying) rig.HoldSpeed(30f);
            rig.Step();
            if (!flying && rig.Position.Z > RideTestTrack.KickerFoot.Z + 2f && !rig.Front.IsGrounded && !rig.Rear.IsGrounded)
            {
                // Off the lip: let go of the pedal and flip.
                flying = true;
                flipAt = rig.Time;
                takeoffSpeed = rig.Bike.bikeSpeed;
                rig.Controls.AccelerateUp();
                if (booster) Assert.True(rig.Vehicle.isStunt, "the booster's stunt window is open at the lip");
                rig.Pedals.BikeFullStunt();
                last = rig.Cycle.Transform.Rotation;
                continue;
            }
            if (!flying) continue;
            var now = rig.Cycle.Transform.Rotation;
            turned += TurnAbout(last, now, rig.Cycle.Transform.Right);
            last = now;
            worstRoll = MathF.Max(worstRoll, MathF.Abs(rig.Roll) > 90f ? 0f : MathF.Abs(rig.Roll));
            Assert.False(rig.Bike.crashed, $"crashed {rig.Time - flipAt:0.00} s into the flip, {turned:0}° round");
            if (rig.Time - flipAt > 3.5f) break;
        }
        Assert.True(flying, "never left the kicker");
        if (booster) Assert.True(takeoffSpeed > 40f, $"boosted to only {takeoffSpeed} km/h");
        // Backwards through a full turn: from the lip's nose-up pitch round to level.
        Assert.InRange(-turned, 330f, 375f);
        Assert.True(rig.Grounded, "both wheels on the ground");
        Assert.InRange(rig.Pitch, -10f, 10f);
        Assert.InRange(rig.Roll, -10f, 10f);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Cycle.Transform.Forward) > 2f, "rides on forwards");
        Assert.Equal(50, rig.Ride.stuntEarnedCoins);
        Assert.False(biker_logic_anim.ragdollLaunched, "the rider stayed on");
    }

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void A_back_flip_started_standing_on_the_ground_does_not_throw_the_cycle_into_the_sky(int cycle)
    {
        // The kicks spin the body far past its largest angular speed; the wheels, solved before the
        // physics holds the spin down, must not meet a body turning hundreds of radians a second.
        using var rig = new CycleRig(cycle, stunts: true);
        rig.Step(60);
        rig.Pedals.BikeFullStunt();
        float highest = 0f, fastest = 0f;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, rig.Position.Y);
            fastest = MathF.Max(fastest, rig.Body.Velocity.Length());
        }
        Assert.True(highest < 3f, $"rose to {highest:0.0} m");
        Assert.True(fastest < 10f, $"reached {fastest:0.0} m/s");
    }

    /// <summary>Degrees turned between two rotations about an axis (the part of the turn along it).</summary>
    private static float TurnAbout(Quaternion from, Quaternion to, Vector3 axis)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = -d;
        var v = new Vector3(d.X, d.Y, d.Z);
        float len = v.Length();
        if (len < 1e-7f) return 0f;
        float degrees = 2f * MathF.Atan2(len, d.W) * 180f / MathF.PI;
        return degrees * Vector3.Dot(v / len, axis);
    }
}
