/*
 * Runs stunts on a cycle rig and checks the one-step pushes they give the body, the flags they
 * hold while they run, and the coins and permit they leave. Pushes come from the rig's record of
 * kicks and are compared with a text table; flags and pay are read from the pedals and the ride
 * once the rig has been run to a known time. A stunt is started as a routine, by a direct call on
 * the pedals, or by a tapped key. The order matters throughout: place the rig, start the stunt,
 * step the time, then read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests.Stunts;

/// <summary>The stunts' timed forces and torques, their flags and their pay, on the Trail Hopper.</summary>
public sealed class StuntTests
{
    /// <summary>
    /// Seconds one push acts, so a force F changes velocity by F * Dt / mass. It has to equal the
    /// rig's physics step or the expected values are wrong.
    /// </summary>
    private const float Dt = 0.02f;
    /// <summary>
    /// Leaves room to fall while a stunt plays out; under ordinary gravity a free fall of 2.5 s
    /// covers about 31 m.
    /// </summary>
    private static readonly Vector3 HighUp = new(0f, 60f, 0f);

    /// <summary>
    /// Gives back the method without calling it, so a caller can hand it to StartInUpdate or call
    /// it for StartRoutine. StuntManual and StuntHoldForOneSecond are not in the switch, and the
    /// tests that use them call them by themselves.
    /// </summary>
    private static Func<IEnumerator> Stunt(pedalControls p, string name) => name switch
    {
        "StuntBackFlip360" => p.StuntBackFlip360,
        "StuntBunnyShiftRight" => p.StuntBunnyShiftRight,
        "StuntBunnyHope" => p.StuntBunnyHope,
        "StuntTurnLeft180" => p.StuntTurnLeft180,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Each step of a stunt as "seconds kind x y z": "f" a force in world axes, "fr" a force in
    /// the cycle's axes (newtons), "t" a torque in the cycle's axes (newton metres; the crank's
    /// right is the cycle's right). Each acts for one physics step; the spin it leaves is held at
    /// the body's largest angular speed.
    /// </summary>
    [Theory]
    [InlineData("StuntBackFlip360",
        "0.0 t -2500000 0 0; 0.1 t -2500000 0 0; 0.2 t -2500000 0 0; 0.3 t -2500000 0 0; 0.4 t -2500000 0 0; 0.5 t -2500000 0 0;" +
        "0.6 t -2500000 0 0; 0.7 t -2500000 0 0; 0.8 t -2500000 0 0; 0.9 t -2500000 0 0; 1.0 t -2500000 0 0")]
    [InlineData("StuntBunnyShiftRight", "0.0 f 0 45000 0; 0.1 t -4000 0 0; 0.2 t 0 1000 0; 0.3 fr 24000 0 0; 0.5 t 0 -3000 0")]
    [InlineData("StuntBunnyHope", "0.0 f 0 40000 0; 0.1 t -14000 0 0; 0.3 t 20000 0 0")]
    [InlineData("StuntTurnLeft180", "0.0 t 0 10000 0; 0.1 t 0 10000 0; 0.2 t 0 10000 0; 0.3 t 0 10000 0; 0.4 t 0 10000 0; 0.5 t 0 10000 0")]
    public void Each_stunt_is_its_sequence_of_one_step_forces_and_torques(string name, string steps)
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        rig.Impulses.StartInUpdate(rig.Pedals, Stunt(rig.Pedals, name));
        // Longer than the last listed step at 1.0 s, so a surplus late push is recorded too and
        // fails the comparison of times.
        rig.Run(2.5f);

        // The trimming lets the table's text be joined from two literals with no space after the
        // semicolon.
        var expected = steps.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
        var kicks = rig.Impulses.Kicks;
        // Comparing the whole lists also compares their lengths, so the loop below can use one
        // index for both. Rounding to 0.01 s hides the small error of summed frame times.
        Assert.Equal(expected.Select(e => e.At), kicks.Select(k => MathF.Round(k.At, 2)));
        float mass = rig.Body.Mass;
        var inertia = rig.Body.InertiaTensor;
        float cap = rig.Body.MaxAngularVelocity;
        for (int i = 0; i < expected.Count; i++)
        {
            var (_, kind, value) = expected[i];
            var kick = kicks[i];
            // The recorded spin is in world axes, while the table's torques and the inertia are in
            // the cycle's axes, so the spin is turned back by the rotation at the kick.
            var toLocal = Quaternion.Inverse(kick.Rotation);
            string where = $"{name} step {i} at {kick.At:0.00} s";
            if (kind == "t")
            {
                // Divided axis by axis: 10000 about y for 0.02 s is 200 N m s, over the inertia
                // about y.
                var change = value * Dt / inertia;
                var spinAfter = Vector3.Transform(kick.SpinAfter, toLocal);
                // The spin before the kick is recovered as the spin after it less the change.
                var spinBefore = spinAfter - Vector3.Transform(kick.SpinChange, toLocal);
                var unlimited = spinBefore + change;
                // The limit is on the length of the whole spin, not on one axis. Below it the
                // change itself is compared; above it part of the change is lost, so the spin left
                // is compared with the unlimited one shortened to the limit.
                if (unlimited.Length() <= cap) AssertClose(change, Vector3.Transform(kick.SpinChange, toLocal), where);
                else AssertClose(Vector3.Normalize(unlimited) * cap, spinAfter, where);
                Assert.True(kick.VelocityChange.Length() < 1e-4f, where);
            }
            else
            {
                // A force of 45000 N gives 900 N s over the mass. "f" is used as it stands, while
                // "fr" is turned into world axes by the cycle's rotation at that moment.
                var change = kind == "f" ? value * Dt / mass : Vector3.Transform(value * Dt / mass, kick.Rotation);
                AssertClose(change, kick.VelocityChange, where);
                // A force must leave the spin alone, which holds only if it acts through the
                // centre of mass.
                Assert.True(kick.SpinChange.Length() < 1e-4f, where);
            }
        }
    }

    /// <summary>
    /// Turns "0.1 t -4000 0 0" into (0.1, "t", (-4000, 0, 0)). The invariant culture keeps the
    /// decimal point readable on a machine set to decimal commas.
    /// </summary>
    private static (float At, string Kind, Vector3 Value) Parse(string step)
    {
        var p = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        return (F(0), p[1], new Vector3(F(2), F(3), F(4)));
    }

    /// <summary>
    /// The tolerance grows with the expected length but not below 0.001: for a length of 20 it is
    /// 0.02, for 0.5 it is 0.001.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string where)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"{where}: expected {expected}, got {actual}");

    /// <summary>
    /// The trigger cannot be worked out from the stunt's name: both bunny stunts share bunnyHop,
    /// and StuntTurnLeft180 sets rightflip180.
    /// </summary>
    [Theory]
    [InlineData("StuntBackFlip360", "backflip360")]
    [InlineData("StuntBunnyShiftRight", "bunnyHop")]
    [InlineData("StuntBunnyHope", "bunnyHop")]
    [InlineData("StuntTurnLeft180", "rightflip180")]
    [InlineData("StuntManual", "manual")]
    public void Each_stunt_starts_its_rider_animation(string name, string trigger)
    {
        using var rig = new CycleRig(3, place: HighUp, rider: true, stunts: true);
        var animator = rig.Rider!.Object.GetComponent<Engine.Animation.Animator>()!;
        Assert.False(animator.IsTriggerSet(trigger));
        if (name == "StuntManual") rig.Pedals.StuntManual();
        else rig.Pedals.StartRoutine(Stunt(rig.Pedals, name)());
        // No step is run in between, so a routine has to set its trigger before its first wait.
        Assert.True(animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void Back_flip_keeps_the_crash_test_off_for_17_s_then_pays_50_coins_shows_the_reward_and_permits_the_next_stunt()
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        rig.Ride.isStuntNow = false; // as after the full-stunt button
        rig.Impulses.StartInUpdate(rig.Pedals, rig.Pedals.StuntBackFlip360);
        // StartInUpdate waits for an update, so one step is needed before StartedAt can be read.
        rig.Step();
        // Timed in physics steps: the flags drop after the 85th step from the one the flip starts on.
        float start = rig.Impulses.StartedAt;
        // The starting step counts as the first of the 85, which leaves 84 steps of 0.02 s, or
        // 1.68 s. The 1e-4 absorbs float rounding.
        while (rig.Time - start < 1.68f - 1e-4f)
        {
            Assert.True(rig.Pedals.stuntIsOn && rig.Pedals.inStunt, $"flags dropped at {rig.Time - start:0.00} s");
            Assert.Equal(0, rig.Ride.stuntEarnedCoins);
            Assert.False(rig.Ride.isStuntNow);
            Assert.False(rig.Reward.Object.ActiveSelf);
            rig.Step();
        }
        // The end may be noticed up to one frame late, hence a range and not one exact time.
        Assert.InRange(rig.Time - start, 1.68f - 1e-4f, 1.68f + CycleRig.DesktopFrame);
        Assert.False(rig.Pedals.stuntIsOn);
        Assert.False(rig.Pedals.inStunt);
        Assert.Equal(50, rig.Ride.stuntEarnedCoins);
        Assert.True(rig.Ride.isStuntNow);
        Assert.True(rig.Reward.Object.ActiveSelf);
        // The flip moved the marker to height 0 for the physics to pick up.
        Assert.Equal(0f, rig.Bike.CoM!.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// In the third row the hold would last from 1.5 to 2.0 s, but the flip ends near 1.7 s and the
    /// flag is down at 1.8 s. In the last row the hold would last to 1.4 s, yet the flag is already
    /// down at 1.3 s.
    /// </summary>
    [Theory]
    // a hold that ends while a flip runs leaves the flag set until the flip ends
    [InlineData("StuntBackFlip360", 0f, "StuntHoldForOneSecond", 0.2f, 1.0f, true)]
    [InlineData("StuntBackFlip360", 0f, "StuntHoldForOneSecond", 0.2f, 1.8f, false)]
    // a flip that ends while a hold runs clears it before the hold's half second is over
    [InlineData("StuntBackFlip360", 0f, "StuntHoldForOneSecond", 1.5f, 1.8f, false)]
    [InlineData("StuntHoldForOneSecond", 0f, "StuntBunnyHope", 0.1f, 0.4f, true)]
    [InlineData("StuntHoldForOneSecond", 0f, "StuntBunnyHope", 0.1f, 0.6f, false)]
    [InlineData("StuntTurnLeft180", 0f, "StuntHoldForOneSecond", 0.9f, 1.3f, false)]
    public void Stunts_started_close_together_share_the_crash_flag(string first, float firstAt, string second, float secondAt, float readAt, bool stuntIsOn)
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        var starts = new[] { (At: firstAt, Name: first), (At: secondAt, Name: second) };
        float t = 0f;
        foreach (var (at, name) in starts)
        {
            // Run takes a duration, so the time already reached is subtracted: starts at 0 and 0.2
            // read at 1.0 run for 0, 0.2 and 0.8 s.
            rig.Run(at - t);
            t = at;
            rig.Pedals.StartRoutine(name == "StuntHoldForOneSecond" ? rig.Pedals.StuntHoldForOneSecond() : Stunt(rig.Pedals, name)());
        }
        rig.Run(readAt - t);
        Assert.Equal(stuntIsOn, rig.Pedals.stuntIsOn);
    }

    [Fact]
    public void The_back_flip_suppresses_the_crash_test_and_the_half_stunt_does_not()
    {
        using var rig = new CycleRig(3, stunts: true);
        rig.Step(60);
        // Has to raise stuntIsOn before it returns, or the loop below would be skipped and check
        // nothing.
        rig.Pedals.BikeFullStunt();
        // Held upside down: far inside the pitch band, and kept there.
        while (rig.Pedals.stuntIsOn)
        {
            // Set again before each step, because the flip's spin would turn the cycle away from
            // the crashing angle.
            rig.Body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(180f, 0f, 0f);
            rig.Step();
            Assert.False(rig.Bike.crashed, "crashed during the back flip");
        }
        // The same pose with the flag down has to crash, which shows that the flag was what
        // prevented it above.
        rig.Body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(180f, 0f, 0f);
        rig.Step(3);
        Assert.True(rig.Bike.crashed, "the crash test is back after the flip");

        using var half = new CycleRig(3, stunts: true);
        half.Step(60);
        half.Pedals.BikeHalfStunt();
        half.Body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(180f, 0f, 0f);
        half.Step(3);
        Assert.True(half.Bike.crashed);
    }

    /// <summary>
    /// N pays and sets the permit, B sets the permit without pay, and the other three leave both as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(Key.N, 50, true)]
    [InlineData(Key.B, 0, true)]
    [InlineData(Key.Space, 0, false)]
    [InlineData(Key.M, 0, false)]
    [InlineData(Key.Slash, 0, false)]
    public void Keys_start_stunts_directly_whatever_the_stunt_permit(Key key, int coins, bool permits)
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        rig.Ride.isStuntNow = false;
        TestInput.Tap(key);
        rig.Step();
        if (key is Key.N or Key.M or Key.Slash) Assert.True(rig.Pedals.stuntIsOn);
        // A falling cycle has a negative Velocity.Y, so a positive one can only come from a push
        // upwards.
        if (key is Key.N or Key.B or Key.Space or Key.M) Assert.True(rig.Body.AngularVelocity.Length() > 0.01f || rig.Body.Velocity.Y > 0f, "the key's stunt pushed the cycle");
        // Outlasts the flip's 1.7 s, so pay, permit and flag are read after the end.
        rig.Run(2f);
        Assert.Equal(coins, rig.Ride.stuntEarnedCoins);
        Assert.Equal(permits, rig.Ride.isStuntNow);
        Assert.False(rig.Pedals.stuntIsOn);
    }

    [Fact]
    public void A_back_flip_by_key_pays_even_when_the_permit_was_already_set_and_two_flips_pay_twice()
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        Assert.True(rig.Ride.isStuntNow);
        TestInput.Tap(Key.N);
        rig.Step();
        rig.Run(0.5f);
        // The second flip starts half a second into the first, so they overlap; each still pays
        // its own 50.
        TestInput.Tap(Key.N);
        rig.Step();
        rig.Run(2.5f);
        Assert.Equal(100, rig.Ride.stuntEarnedCoins);
        Assert.True(rig.Ride.isStuntNow);
    }
}
