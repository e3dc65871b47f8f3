using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Rider;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Rider;

/// <summary>A crash turning into a fall: the ragdoll dropped once in the rider's pose, thrown with the cycle, clear of it, at rest, and gone on revive.</summary>
public sealed class RagdollDropTests
{
    private static RigidBody[] Bodies(SceneObject ragdoll) => ragdoll.GetComponent<Ragdoll>()!.Bodies().ToArray();

    [Theory]
    [MemberData(nameof(CycleRig.EveryCycle), MemberType = typeof(CycleRig))]
    public void A_crash_at_speed_drops_one_ragdoll_in_the_riders_pose_thrown_with_the_cycle(int cycle)
    {
        using var rig = new CycleRig(cycle, rider: true);
        var seen = rig.Rider.Object.AddComponent<PoseProbe>();
        Assert.True(rig.RideUpTo(18f));
        rig.TipOver();
        // The crash flag rises on a physics step and the rider acts on it in that frame's update.
        for (int i = 0; i < 10 && !rig.Bike.crashed; i++) rig.Step();
        Assert.True(rig.Bike.crashed);
        Assert.True(biker_logic_anim.ragdollLaunched);

        var ragdoll = rig.DroppedRagdoll;
        Assert.NotNull(ragdoll);
        Assert.False(rig.Rider.hips!.ActiveSelf);
        Assert.Equal(1, rig.LogCount("RagDoll Created"));
        Assert.Equal(1, rig.LogCount("riderBodyVis= hips"));

        // Bone for bone where the rider was, and moving as the cycle moved.
        var doll = ragdoll!.GetComponent<Ragdoll>()!;
        for (int i = 0; i < doll.Bones.Length; i++)
        {
            var bone = doll.Bones[i]!.Transform;
            float apart = Vector3.Distance(seen.Positions[i], bone.Position);
            Assert.True(apart < 0.005f, $"{bone.Object.Name} {apart:0.000} m from the rider's");
            Assert.True(Engine.Mathematics.MathRotation.Angle(seen.Rotations[i], bone.Rotation) < 0.5f, bone.Object.Name);
        }
        var hips = doll.hips!.GetComponent<RigidBody>()!;
        var expected = rig.Body.GetPointVelocity(hips.Transform.Position);
        Assert.True(Vector3.Distance(hips.Velocity, expected) < 0.5f + 0.1f * expected.Length(), $"hips {hips.Velocity}, cycle there {expected}");
        Assert.True(hips.Velocity.Length() > 3f, "thrown forward at riding speed");

        // It lands, comes to rest in one piece on the ground (over its last second nothing moves
        // more than a centimetre), and is never dropped twice.
        rig.Run(5f);
        var bodies = Bodies(ragdoll);
        Assert.Equal(11, bodies.Length);
        var before = bodies.Select(b => b.Transform.Position).ToArray();
        rig.Run(1f);
        Assert.Equal(1, rig.DroppedRagdolls);
        Assert.Equal(1, rig.LogCount("RagDoll Created"));
        for (int i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), bodies[i].Name);
            Assert.True(Vector3.Distance(p, before[i]) < 0.01f, $"{bodies[i].Name} moved {Vector3.Distance(p, before[i]):0.000} m in the last second");
            Assert.InRange(p.Y, -0.1f, 0.8f);
        }
        float neck = Vector3.Distance(doll.head!.Transform.Position, doll.chest!.Transform.Position);
        Assert.InRange(neck, RiderSkeleton.HeadOnChest.Y - 0.05f, RiderSkeleton.HeadOnChest.Y + 0.05f);
        Assert.InRange(Vector3.Distance(doll.lLeg!.Transform.Position, doll.lUpperLeg!.Transform.Position), RiderSkeleton.ThighLength - 0.05f, RiderSkeleton.ThighLength + 0.05f);
    }

    [Fact]
    public void A_crash_hands_the_ragdoll_to_the_ride_controller_and_fails_the_ride_once()
    {
        using var rig = new CycleRig(rideController: true, rider: true);
        Assert.True(rig.RideUpTo(15f));
        rig.TipOver();
        for (int i = 0; i < 10 && !biker_logic_anim.ragdollLaunched; i++) rig.Step();
        Assert.Same(rig.DroppedRagdoll, rig.Ride!.cycleDriverRegdoll);
        Assert.Equal(GameManager.FailSlowMotion, Clock.TimeScale);

        // 1.5 s of real time later the revive offer freezes the game; a second report would set slow motion again.
        rig.Run(GameManager.FailDelay + 0.1f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(rig.Ride.isPaused);
        rig.Run(2f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(1, rig.DroppedRagdolls);
        Assert.Equal(1, rig.LogCount("RagDoll Created"));
    }

    [Fact]
    public void A_ride_that_ended_fallen_does_not_keep_the_next_ride_from_falling()
    {
        using var rig = new CycleRig(rideController: true, rider: true);
        // The last ride ended on the failure screen without a restart: the flag is still up.
        biker_logic_anim.ragdollLaunched = true;
        rig.Step(20);
        rig.TipOver();
        rig.Step(5);
        Assert.Equal(1, rig.DroppedRagdolls);
        Assert.Equal(GameManager.FailSlowMotion, Clock.TimeScale);
    }

    [Fact]
    public void Two_crashes_without_a_restart_drop_one_ragdoll()
    {
        using var rig = new CycleRig(rider: true);
        rig.Step(20);
        rig.TipOver();
        rig.Step(5);
        Assert.Equal(1, rig.DroppedRagdolls);
        // The cycle rights itself somehow and falls again, with no restart in between.
        rig.Bike.crashed = false;
        rig.Step(3);
        rig.Bike.crashed = true;
        rig.Step(5);
        Assert.Equal(1, rig.DroppedRagdolls);
        Assert.Equal(1, rig.LogCount("RagDoll Created"));
    }

    [Theory]
    [InlineData(true)]   // the rider sees the request before the physics handles it (a button pressed in an earlier update)
    [InlineData(false)]  // the physics handles it first: the rider comes back all the same
    public void A_revive_removes_the_ragdoll_shows_the_rider_and_a_later_crash_drops_a_new_one(bool riderFirst)
    {
        using var rig = new CycleRig(rider: true);
        rig.Step(20);
        rig.TipOver();
        rig.Step(30);
        var first = rig.DroppedRagdoll;
        Assert.NotNull(first);

        rig.Controls.OnPressDown_ResetBike();
        if (riderFirst)
        {
            // Half a physics step of time: a frame with no fixed step in it.
            rig.Host.FrameStep = 0.01f;
            rig.Step();
            Assert.True(rig.Hub.isBikeRestarted);
            Assert.False(first!.IsAlive);
            rig.Host.FrameStep = 0.02f;
        }
        rig.Step();
        Assert.False(first!.IsAlive);
        Assert.Equal(0, rig.DroppedRagdolls);
        Assert.True(rig.Rider.hips!.ActiveSelf);
        Assert.False(rig.Bike.crashed);
        Assert.False(biker_logic_anim.ragdollLaunched);

        rig.Step(50);
        rig.TipOver();
        rig.Step(5);
        Assert.Equal(1, rig.DroppedRagdolls);
        Assert.NotSame(first, rig.DroppedRagdoll);
        Assert.Equal(2, rig.LogCount("RagDoll Created"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ragdoll_falls_through_the_cycle_it_came_off(bool droppedByTheRider)
    {
        // The cycle lying on its side, the rider's ragdoll dropped onto it from above.
        using var rig = new CycleRig(rider: true);
        rig.Step(10);
        rig.Body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, 0f, 90f);
        rig.Run(2f);
        var doll = SceneObject.Copy(rig.RagdollTemplate, rig.Body.WorldCenterOfMass + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        doll.SetActive(true);
        var ragdoll = doll.GetComponent<Ragdoll>()!;
        var pose = rig.Rider.Bones.Select(_ => Quaternion.Identity).ToArray();
        // Without the cycle given, the drop leaves collisions with it on: the control case.
        ragdoll.Drop(pose, droppedByTheRider ? rig.Body : null);
        rig.Run(4f);
        float hips = ragdoll.hips!.Transform.Position.Y;
        if (droppedByTheRider) Assert.True(hips < 0.22f, $"hips at {hips:0.00} m: it came to rest on the cycle");
        else Assert.True(hips > 0.25f, $"hips at {hips:0.00} m: a ragdoll that collides with the cycle rests on it");
    }
}

/// <summary>The rider's bones in world space as the rider's own update left them (it runs after the rider component on its object).</summary>
internal sealed class PoseProbe : Component
{
    public Vector3[] Positions = new Vector3[11];
    public Quaternion[] Rotations = new Quaternion[11];

    protected override void Update()
    {
        var bones = Object.GetComponent<biker_logic_anim>()!.Bones;
        for (int i = 0; i < bones.Length; i++)
        {
            Positions[i] = bones[i]!.Transform.Position;
            Rotations[i] = bones[i]!.Transform.Rotation;
        }
    }
}
