/*
 * Drives the cycle's VehicleController through a CycleRig and checks what it changes: the ride's
 * state, the time scale, the body's velocity, the stunt objects and the revive point. Tests build
 * the rig, adding their own objects through its extra callback, usually let the cycle settle, then
 * place or ride it into a trigger, or call the controller directly. The time scale is shared by
 * the whole game, so slow motion, freezing and reviving all show up in it.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Data;
using Freewheel.Game.Scene;
using Freewheel.Game.Tests.Stunts;

namespace Freewheel.Game.Tests.Triggers;

/// <summary>The cycle's trigger component on the test ground: what each tagged volume does, the boost and its window, checkpoints and revive.</summary>
public sealed class VehicleControllerTests
{
    /// <summary>A trigger volume 3 m across with a tag, standing on the ground.</summary>
    private static SceneObject Volume(string name, string tag, Vector3 at, float heading = 0f)
    {
        // The box is 2 m high with its centre 1 m up, so it stands on the ground at the given
        // point. The heading matters for checkpoints, which pass it on to the revive point.
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(3f, 2f, 3f); c.IsTrigger = true; });
        return o;
    }

    /// <summary>
    /// Away lies 6 m from Spot, well outside the volume's 1.5 m half width, so the cycle touches
    /// nothing until it is placed there.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.05f, -20f);
    private static readonly Vector3 Spot = new(6f, 0f, -20f);

    [Theory]
    //          tag            complete slowed  moved  gone   revived boosted
    [InlineData("Finish",       true,   false,  false, false, false,  false)]
    [InlineData("SpeedBooster", false,  false,  false, false, false,  true)]
    [InlineData("Fail",         false,  true,   false, false, false,  false)]
    [InlineData("Nos",          false,  false,  true,  true,  false,  false)]
    [InlineData("FreeTrigger",  false,  false,  false, false, true,   false)]
    [InlineData("Untagged",     false,  false,  false, false, false,  false)]
    [InlineData("Coin",         false,  false,  false, false, false,  false)]
    public void Each_tag_of_the_track_has_its_reaction_and_any_other_tag_none(string tag, bool complete, bool slowed, bool checkpointMoved, bool triggerGone, bool revived, bool boosted)
    {
        // Assigned inside extra while the rig is being built, so the variable is set once the
        // constructor has returned.
        SceneObject volume = null!;
        using var rig = new CycleRig(3, place: Away, extra: () => volume = Volume("volume", tag, Spot, heading: 90f), stunts: true);
        // Read before anything is touched: the checkpoint and revive checks below both measure
        // against it.
        var revivePose = rig.RevivePoint.Transform.Position;
        rig.Step(30);
        rig.Place(Spot + new Vector3(0f, 0.05f, 0f));
        rig.Step(3);

        Assert.Equal(complete, rig.Ride.isLevelComplete);
        Assert.Equal(slowed ? 0.3f : 1f, Clock.TimeScale);
        bool moved = rig.RevivePoint.Transform.Position != revivePose;
        Assert.Equal(checkpointMoved, moved);
        // Only "Nos" gets here: the revive point must take over the volume's position and also its
        // heading of 90 degrees.
        if (moved)
        {
            Assert.Equal(Spot, rig.RevivePoint.Transform.Position);
            Assert.Equal(90f, rig.RevivePoint.Transform.WorldEulerAngles.Y, 3);
        }
        Assert.Equal(triggerGone, !volume.ActiveSelf);
        // A revive sends the cycle back to the revive point, which still stands at the start.
        Assert.Equal(revived, Vector3.Distance(rig.Position, revivePose) < 1f);
        Assert.Equal(boosted, rig.Vehicle.isStunt);
        // The cycle was standing still, so speed above 15 m/s can only have come from the booster.
        if (boosted) Assert.True(rig.Body.Velocity.Length() > 15f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(35f)]
    public void A_booster_replaces_the_velocity_with_the_boost_speed_straight_ahead_even_for_a_faster_cycle(float entrySpeed)
    {
        using var rig = new CycleRig(3, props: true, place: StuntProps.Booster + new Vector3(0f, 0.05f, -6f), heading: 0f, stunts: true);
        rig.Step(30);
        // Set only after the 30 settling frames, so that the cycle meets the pad at about the
        // entry speed.
        rig.Body.Velocity = rig.Cycle.Transform.Forward * entrySpeed;
        // Stops on the first frame that reports the boost, so the velocity is read before drag or
        // the road can alter it. The limit of 240 keeps a missed pad from looping forever.
        for (int i = 0; i < 240 && !rig.Vehicle.isStunt; i++) rig.Step();
        Assert.True(rig.Vehicle.isStunt, "the booster was reached");
        // Read after the boost, as the direction has to match the way the cycle points at that
        // moment, not at the start.
        var forward = rig.Cycle.Transform.Forward;
        Assert.True(Vector3.Distance(forward * StuntProps.BoostSpeed, rig.Body.Velocity) < 1e-3f, $"velocity {rig.Body.Velocity}");
    }

    [Fact]
    public void A_boost_offers_the_full_stunt_for_17_s_a_booster_inside_that_window_does_nothing_and_one_after_it_boosts_again()
    {
        using var rig = new CycleRig(3, props: true, place: StuntProps.Booster + new Vector3(0f, 0.05f, -4f), stunts: true);
        rig.Step(30);
        rig.Body.Velocity = rig.Cycle.Transform.Forward * 10f;
        while (!rig.Vehicle.isStunt) rig.Step();
        // Start of the window, which the check below puts at 1.7 s. While it is open the full
        // stunt object is shown and the half stunt object hidden; when it closes they change
        // places.
        float boostedAt = rig.Time;
        Assert.False(rig.HalfStunt.Object.ActiveSelf);
        Assert.True(rig.FullStunt.Object.ActiveSelf);

        // Over the second pad 0.3 s down the road: the boost only fades, it is not renewed.
        float last = rig.Body.Velocity.Length();
        // Compared frame by frame, with 0.1 m/s of slack for small bumps; a renewed boost would
        // jump back up to BoostSpeed at once.
        while (rig.Position.Z < StuntProps.SecondBooster.Z + StuntProps.BoosterSize.Z)
        {
            rig.Step();
            float now = rig.Body.Velocity.Length();
            Assert.True(now < last + 0.1f, $"sped up from {last} to {now} m/s at z {rig.Position.Z:0.0}");
            last = now;
        }
        // The speed must have dropped by at least 0.3 m/s, otherwise a renewed boost would have
        // been too small a jump for the loop above to notice.
        Assert.InRange(last, 10f, StuntProps.BoostSpeed - 0.3f);

        // Ends half a frame short of 1.7 s, so rounding in the clock cannot add or drop a frame.
        // The window must be open on each frame before that and closed on the one reached.
        while (rig.Time - boostedAt < 1.7f - CycleRig.DesktopFrame / 2f)
        {
            Assert.True(rig.Vehicle.isStunt);
            Assert.True(rig.FullStunt.Object.ActiveSelf);
            rig.Step();
        }
        Assert.False(rig.Vehicle.isStunt);
        Assert.True(rig.HalfStunt.Object.ActiveSelf);
        Assert.False(rig.FullStunt.Object.ActiveSelf);

        // Back before the second pad, slow: now it boosts.
        rig.Place(StuntProps.SecondBooster + new Vector3(0f, 0.05f, -4f));
        // From 4 m before the pad, 8 m/s gets there in about half a second; the boost then has to
        // lift the speed to BoostSpeed.
        rig.Body.Velocity = rig.Cycle.Transform.Forward * 8f;
        for (int i = 0; i < 120 && !rig.Vehicle.isStunt; i++) rig.Step();
        Assert.True(rig.Vehicle.isStunt);
        Assert.True(Vector3.Distance(rig.Cycle.Transform.Forward * StuntProps.BoostSpeed, rig.Body.Velocity) < 1e-3f);
    }

    [Fact]
    public void The_end_of_the_stunt_window_returns_a_failed_ride_from_slow_motion_to_normal_speed()
    {
        using var rig = new CycleRig(3, props: true, place: StuntProps.Booster + new Vector3(0f, 0.05f, -4f), stunts: true);
        rig.Step(30);
        rig.Body.Velocity = rig.Cycle.Transform.Forward * 10f;
        while (!rig.Vehicle.isStunt) rig.Step();
        // Uses up 1.5 s of the 1.7 s window, so 0.2 s are left when the ride fails. At time scale
        // 0.3 these take 0.2 / 0.3, about 0.67 s, of real time.
        rig.Run(1.5f);
        rig.Ride.LevelFailed();
        Assert.Equal(0.3f, Clock.TimeScale);
        // 0.2 s of game time at a third of the pace: well inside the failure's 1.5 s of real time.
        for (int i = 0; i < 60 && rig.Vehicle.isStunt; i++) rig.Step();
        Assert.False(rig.Vehicle.isStunt);
        // Closing the window sets the time scale back to 1 even though it was the failure that had
        // slowed it.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Checkpoints_move_the_revive_point_in_the_order_passed_each_once_and_revive_stands_the_cycle_on_the_last()
    {
        SceneObject second = null!;
        // 8 m beyond the first gate, so a straight ride passes both in order. Its heading of 10
        // degrees lets the revive below be told from one that ignores direction.
        var secondAt = StuntProps.Checkpoint + new Vector3(0f, 0f, 8f);
        using var rig = new CycleRig(3, props: true, place: StuntProps.Checkpoint + new Vector3(0f, 0.05f, -6f),
            extra: () => second = Volume("checkpoint_2", VehicleController.CheckpointTag, secondAt, heading: 10f), stunts: true);
        // Fetched before the ride, since passing the gate switches its object off and its position
        // is still needed afterwards.
        var first = SceneObject.Find("checkpoint")!;
        rig.Step(30);
        rig.Controls.AccelerateDown();
        while (rig.Position.Z < StuntProps.Checkpoint.Z + 2f) rig.Step();
        Assert.False(first.ActiveSelf);
        Assert.Equal(first.Transform.Position, rig.RevivePoint.Transform.Position);
        while (rig.Position.Z < secondAt.Z + 2f) rig.Step();
        Assert.False(second.ActiveSelf);
        Assert.Equal(secondAt, rig.RevivePoint.Transform.Position);

        // Through the first gate again: its trigger is gone, the revive point stays at the second.
        rig.Place(StuntProps.Checkpoint + new Vector3(0f, 0.05f, -4f));
        // The throttle is released, so this push of 6 m/s has to carry the cycle the 5 m from its
        // place to beyond the gate.
        rig.Body.Velocity = rig.Cycle.Transform.Forward * 6f;
        rig.Controls.AccelerateUp();
        rig.Run(1.5f);
        // Shows that the gate was really crossed again; without it, a cycle that stopped short
        // would also leave the revive point unchanged.
        Assert.True(rig.Position.Z > StuntProps.Checkpoint.Z + 1f);
        Assert.Equal(secondAt, rig.RevivePoint.Transform.Position);

        rig.Vehicle.Revive();
        rig.Step(2);
        Assert.Equal(secondAt.X, rig.Position.X, 2);
        Assert.Equal(secondAt.Z, rig.Position.Z, 2);
        Assert.Equal(10f, rig.Heading, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Revive_puts_a_crashed_cycle_upright_on_the_revive_point_with_the_camera_removes_the_ragdoll_and_unfreezes_the_game(bool ragdoll)
    {
        Camera camera = null!;
        camSwitcher chase = null!;
        using var rig = new CycleRig(3, extra: () =>
        {
            var o = new SceneObject("RideCamera");
            camera = o.AddComponent<Camera>();
            chase = o.AddComponent<camSwitcher>(c => c.backCamera = camera);
        }, stunts: true);
        // The ride manager is handed the camera and its object, which Revive has to bring to the
        // revive point.
        rig.Ride.cycleMainCamera = camera;
        rig.Ride.cycleCameraparent = camera.Object;
        var point = new Vector3(4f, 0.3f, 12f);
        // A place and heading of its own, away from the start, so that the checks cannot pass by
        // the cycle staying where it was.
        rig.RevivePoint.Transform.SetPositionAndRotation(point, EulerAngles.ToQuaternion(0f, 135f, 0f));
        // Null in the second case: Revive must also work when no ragdoll was dropped.
        var doll = ragdoll ? new SceneObject("char_ragDoll(Clone)") : null;
        rig.Ride.cycleDriverRegdoll = doll;

        // Tipped over and crashed, then the revive offer freezes the game.
        rig.Body.Rotation = EulerAngles.ToQuaternion(0f, 0f, 90f);
        // Lying at 90 degrees of roll, the cycle needs some frames before the physics reports the
        // crash.
        rig.Step(10);
        Assert.True(rig.Bike.crashed);
        Clock.TimeScale = 0f;

        // The checks up to the next Step hold without a frame passing: Revive itself restores the
        // time scale, the poses, the chase camera and the free body before it returns.
        rig.Vehicle.Revive();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(point, rig.Position);
        Assert.Equal(point, camera.Transform.LocalPosition);
        Assert.True(chase.Enabled);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Hub.isBikeRestarted);

        // The restart flag lasts only until frames run again; within these two, the flag and the
        // crash are cleared and the ragdoll is gone.
        rig.Step(2);
        Assert.False(rig.Hub.isBikeRestarted);
        Assert.False(rig.Bike.crashed);
        if (doll != null) Assert.False(doll.IsAlive);
        Assert.Equal(point.X, rig.Position.X, 2);
        Assert.Equal(point.Z, rig.Position.Z, 2);
        // Up to 0.35 m of height is allowed above the point, since the cycle may be settling on
        // its wheels.
        Assert.InRange(rig.Position.Y, point.Y, point.Y + 0.35f);
        Assert.InRange(rig.Pitch, -2f, 2f);
        Assert.InRange(rig.Roll, -2f, 2f);
        Assert.Equal(135f, rig.Heading, 1);
        // One more second shows that the cycle lands and stays up rather than crashing again
        // straight after the revive.
        rig.Run(1f);
        Assert.False(rig.Bike.crashed);
        Assert.True(rig.Grounded);
    }

    [Fact]
    public void Revive_after_a_real_fall_removes_the_dropped_ragdoll_and_seats_the_rider_again()
    {
        using var rig = new CycleRig(3, rider: true, stunts: true);
        rig.Step(30);
        rig.Body.Rotation = EulerAngles.ToQuaternion(0f, 0f, 90f);
        rig.Step(10);
        // Held on to before the revive, so that the same object can be checked for destruction
        // afterwards.
        var doll = rig.Ride.cycleDriverRegdoll;
        Assert.True(rig.Bike.crashed);
        Assert.NotNull(doll);
        // Here the fall brings on the slow motion by itself; the 1 expected at the end is
        // therefore the work of the revive.
        Assert.Equal(0.3f, Clock.TimeScale);

        rig.Vehicle.Revive();
        rig.Step(3);
        Assert.False(doll!.IsAlive);
        Assert.False(rig.Bike.crashed);
        // A static flag, so it outlasts any single rider and has to be cleared for the next fall
        // to start from a clean state.
        Assert.False(biker_logic_anim.ragdollLaunched);
        Assert.True(rig.Rider!.hips!.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Revive_without_a_checkpoint_returns_to_the_start_and_the_cycle_rides_on()
    {
        using var rig = new CycleRig(3, place: RideTestTrack.Start, stunts: true);
        rig.Controls.AccelerateDown();
        rig.Run(3f);
        // Makes sure the cycle has left the start, or coming back to it would prove nothing.
        Assert.True(rig.Position.Z > 5f);
        // Released before the revive, so that the cycle can stand still at the start for the speed
        // check.
        rig.Controls.AccelerateUp();
        rig.Vehicle.Revive();
        rig.Run(1f);
        Assert.True(Vector3.Distance(RideTestTrack.Start, rig.Position) < 0.5f, $"at {rig.Position}");
        Assert.True(rig.Body.Velocity.Length() < 0.5f);
        rig.Controls.AccelerateDown();
        rig.Run(2f);
        Assert.True(rig.Bike.bikeSpeed > 10f);
    }

    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(2, 3f, 1f, 3f)]
    [InlineData(5, 6f, 1f, 6f)]
    public void Start_gives_the_physics_the_selected_cycles_riding_values(int selected, float handling, float airRes, float engineSpeed)
    {
        using var rig = new CycleRig(3, extra: () =>
        {
            // The selection and its unlock are stored before the vehicles manager is made, and all
            // of it inside extra, so the values are there when the controller starts.
            StoreKeys.Store.SetInt(StoreKeys.currentSelectedVehicle, selected);
            StoreKeys.Store.SetInt(StoreKeys.VehicleUnlocked(selected), 1);
            Fixtures.VehiclesManager();
        }, stunts: true);
        Assert.Equal(handling, rig.Bike.handling);
        // LegsPower is the engine speed times 20: cycle 2 has an engine speed of 3 and gets 60,
        // cycle 5 has 6 and gets 120.
        Assert.Equal(engineSpeed * 20f, rig.Bike.LegsPower);
        Assert.Equal(airRes, rig.Bike.airRes);
    }

    [Fact]
    public void Without_a_selected_cycle_the_physics_keeps_its_riding_values()
    {
        using var rig = new CycleRig(3, stunts: true);
        // With no record to read, the values of the rig's own spec stay in force, and the log
        // mentions the missing record exactly once.
        Assert.Equal(rig.Spec.SteeringAngle, rig.Bike.handling);
        Assert.Equal(rig.Spec.EngineSpeed * 20f, rig.Bike.LegsPower);
        Assert.Single(GameWorld.LogLines("no selected cycle record"));
    }

    [Fact]
    public void The_manual_boost_needs_its_ground_flag()
    {
        using var rig = new CycleRig(3, stunts: true);
        rig.Step(30);
        rig.Vehicle.OnPressBoost();
        Assert.True(rig.Body.Velocity.Length() < 0.5f);
        // Set by hand to open the gate that blocked the first press. No frame runs between the
        // second press and the check, so the velocity is exactly 30 m/s along the cycle's forward
        // direction.
        rig.Vehicle.isWheelHittedToGround = true;
        rig.Vehicle.OnPressBoost();
        Assert.True(Vector3.Distance(rig.Cycle.Transform.Forward * 30f, rig.Body.Velocity) < 1e-3f);
    }

    [Fact]
    public void The_first_live_controller_is_the_instance_and_a_gone_one_no_longer_counts()
    {
        SceneObject other = null!;
        using var rig = new CycleRig(3, extra: () =>
        {
            other = new SceneObject("second_cycle");
            other.AddComponent<VehicleController>();
        }, stunts: true);
        var first = VehicleController.instance;
        Assert.NotNull(first);
        // Either controller may have come first, so the test accepts both and goes on with
        // whichever became the instance.
        Assert.Contains(first, new[] { rig.Vehicle, other.GetComponent<VehicleController>() });
        // The other controller is still there, yet the instance must read null after this: it does
        // not pass to a survivor.
        first!.Object.Destroy();
        rig.Step();
        Assert.Null(VehicleController.instance);
    }
}
