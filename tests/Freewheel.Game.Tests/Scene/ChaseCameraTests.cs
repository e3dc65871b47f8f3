using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Scene;

/// <summary>The ride's chase camera on a target posed by hand: where it stands, how it turns, rolls and widens.</summary>
public sealed class ChaseCameraTests
{
    /// <summary>
    /// About 0.899, the hub value the tests use for a held pedal. Times 20 it widens the view by
    /// about 18 degrees a second, or about 8 after the drift of 10 back towards 60.
    /// </summary>
    private const float Pedal = 1f / 1.112f;

    /// <summary>A ride scene in miniature: the hub, a target tagged "Player", the switcher with its two cameras.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly SceneRig Scene;
        public ControlHub Hub = null!;
        public SceneObject Target = null!;
        public camSwitcher Switcher = null!;
        public Camera Back = null!;
        public Camera Around = null!;

        /// <summary>
        /// fps sets the frame time, which the switcher's smoothing scales with. With tagTarget
        /// false the switcher finds no target. The author callback runs after the cameras are
        /// assigned, so it can override them as well as dist and height; tests that leave those two
        /// alone count on 3 and 1.
        /// </summary>
        public Rig(float fps = 60f, Vector3? at = null, float heading = 0f, float roll = 0f, Action<camSwitcher>? author = null, bool tagTarget = true)
        {
            Scene = new SceneRig(fps);
            Scene.Build(() =>
            {
                Hub = new SceneObject("gameScenario").AddComponent<ControlHub>();
                Target = new SceneObject("cycle") { Tag = tagTarget ? "Player" : "Untagged" };
                Target.Transform.Position = at ?? Vector3.Zero;
                Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, heading, roll);
                var parent = new SceneObject("cycleCameraparent");
                Back = new SceneObject("back_camera", parent).AddComponent<Camera>();
                Around = new SceneObject("around_camera", parent).AddComponent<Camera>();
                var back = Back;
                var around = Around;
                Switcher = parent.AddComponent<camSwitcher>(c =>
                {
                    c.backCamera = back;
                    c.aroundCamera = around;
                    author?.Invoke(c);
                });
            });
        }

        public Transform Cam => Back.Transform;

        /// <summary>Puts the camera where it would settle behind the target, so one frame shows the pose alone.</summary>
        public void Settle()
        {
            // Only position and heading need preparing. The switcher sets pitch and roll in full
            // within one step, so they are left at zero here.
            var t = Target.Transform;
            float heading = t.WorldEulerAngles.Y;
            // Steps back along the target's heading alone, ignoring its roll: at heading 90
            // forward is +X, so the camera lands dist lower in x.
            Cam.Position = t.Position - Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0f, heading, 0f)) * Switcher.dist
                + Vector3.UnitY * Switcher.height;
            Cam.Rotation = EulerAngles.ToQuaternion(0f, heading, 0f);
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// In the second row the target faces +X, so the camera stands at x = 5 - 3 = 2 and y = 0.5 + 1
    /// = 1.5, with roll 30 / 10 = 3. Roll angles above 180 count as negative: 270 reads as -90 and
    /// gives -9, and 350 reads as -10 and gives -1.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, float, Vector3, float> Poses => new()
    {
        // target position, heading, roll (z angle), dist, height -> camera position, camera roll
        { Vector3.Zero, 0f, 0f, 3f, 1f, new Vector3(0f, 1f, -3f), 0f },
        { new Vector3(5f, 0.5f, 10f), 90f, 30f, 3f, 1f, new Vector3(2f, 1.5f, 10f), 3f },
        { new Vector3(-4f, 2f, 7f), 180f, 90f, 3f, 1f, new Vector3(-4f, 3f, 10f), 9f },
        { new Vector3(1f, 0f, 1f), 270f, 270f, 3f, 1f, new Vector3(4f, 1f, 1f), -9f },
        { Vector3.Zero, 45f, 350f, 5f, 2f, new Vector3(-5f * MathF.Sqrt(0.5f), 2f, -5f * MathF.Sqrt(0.5f)), -1f },
        { new Vector3(0f, -3f, 0f), 300f, 5f, 4f, 1.5f, new Vector3(4f * MathF.Sin(60f * MathF.PI / 180f), -1.5f, -4f * 0.5f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Stands_dist_behind_and_height_above_pitched_ten_degrees_per_unit_and_rolled_a_tenth(
        Vector3 at, float heading, float roll, float dist, float height, Vector3 expectedPosition, float expectedRoll)
    {
        using var rig = new Rig(at: at, heading: heading, roll: roll, author: c => { c.dist = dist; c.height = height; });
        // Settle reads dist and height from the switcher, so it works only once the author
        // callback has set them.
        rig.Settle();
        rig.Scene.Step();

        SceneRig.Near(expectedPosition, rig.Cam.Position);
        // Pitch depends on height alone: a height of 1.5 looks down by 15 degrees.
        SceneRig.Facing(new Vector3(height * 10f, heading, expectedRoll), rig.Cam.Rotation);
        Assert.Equal(expectedRoll, rig.Switcher.currentTargetAngle, 3);
    }

    /// <summary>
    /// A z angle of exactly zero leaves the stored roll alone. The 40 degree lean sets it to 4, and
    /// five upright frames do not change that.
    /// </summary>
    [Fact]
    public void Roll_keeps_its_value_when_the_cycle_stands_exactly_upright()
    {
        using var rig = new Rig(roll: 40f);
        rig.Scene.Step();
        Assert.Equal(4f, rig.Switcher.currentTargetAngle, 3);

        rig.Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, 0f, 0f);
        // Guards the test's own premise: a rounding residue in z would count as a lean and replace
        // the stored roll.
        Assert.Equal(0f, rig.Target.Transform.WorldEulerAngles.Z);
        rig.Scene.Step(5);
        Assert.Equal(4f, rig.Switcher.currentTargetAngle, 3);
        SceneRig.Facing(new Vector3(10f, 0f, 4f), rig.Cam.Rotation);

        // The slightest lean takes over again.
        rig.Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, 0f, 0.5f);
        rig.Scene.Step();
        // Half a degree of lean, divided by ten.
        Assert.Equal(0.05f, rig.Switcher.currentTargetAngle, 3);
    }

    /// <summary>
    /// The share closed each frame is 30 times the frame time. At 120 fps that is a quarter: 0 goes
    /// to 22.5, then a quarter of the remaining 67.5 adds 16.875 to make 39.375.
    /// </summary>
    [Theory]
    // camera heading, target heading, fps -> the camera's heading after 1, 2 and 3 frames
    [InlineData(0f, 90f, 60f, 45f, 67.5f, 78.75f)] // half the gap a frame
    [InlineData(0f, 90f, 30f, 90f, 90f, 90f)] // 30 × 1/30 = 1: at once
    [InlineData(0f, 90f, 120f, 22.5f, 39.375f, 52.03125f)] // a quarter a frame
    [InlineData(350f, 10f, 60f, 0f, 5f, 7.5f)] // the short way round through north
    [InlineData(10f, 250f, 60f, 310f, 280f, 265f)] // 240° to the right is 120° to the left
    public void Heading_closes_30_times_the_frame_time_of_the_gap_each_frame_the_short_way(
        float from, float to, float fps, float after1, float after2, float after3)
    {
        using var rig = new Rig(fps: fps, heading: to);
        rig.Settle();
        // Overrides only the heading that Settle gave. The camera is still placed for the final
        // heading, but the switcher places it anew along its current heading in each step, which
        // the distance check below confirms.
        rig.Cam.Rotation = EulerAngles.ToQuaternion(0f, from, 0f);
        foreach (float expected in new[] { after1, after2, after3 })
        {
            rig.Scene.Step();
            // Compared as an angle difference, so that 359.999 passes for 0 in the row that
            // crosses north.
            Assert.Equal(0f, MathX.DeltaAngle(expected, rig.Cam.WorldEulerAngles.Y), 2);
            // Whatever the heading, the camera stands dist behind the target along it.
            var flat = rig.Target.Transform.Position - rig.Cam.Position;
            flat.Y = 0f;
            Assert.Equal(rig.Switcher.dist, flat.Length(), 3);
        }
    }

    [Fact]
    public void Height_closes_a_third_of_the_gap_a_frame_at_60_fps()
    {
        using var rig = new Rig(at: new Vector3(0f, 2f, 0f));
        rig.Settle();
        // The gap is 6, and a third of it is 2, so the first step ends at 7.
        rig.Cam.Position = rig.Cam.Position with { Y = 9f }; // wanted: 2 + 1 = 3
        rig.Scene.Step();
        Assert.Equal(7f, rig.Cam.Position.Y, 3);
        rig.Scene.Step();
        // The remaining gap of 4 shrinks by a third to about 2.667, which puts the camera at about
        // 5.667.
        Assert.Equal(3f + 4f * 2f / 3f, rig.Cam.Position.Y, 3);
        rig.Scene.Step(60);
        Assert.Equal(3f, rig.Cam.Position.Y, 3);
    }

    /// <summary>
    /// The order inside a step is widen, clamp, drift. From 84.9 the pedal adds about 0.3, the
    /// clamp cuts 85.2 to 85, and the drift takes off 0.167, leaving 84.833. The drift up is
    /// applied before the drift down, so 59.95 rises to 60.117 and falls back to 59.95, while 60.05
    /// only falls, to 59.883.
    /// </summary>
    public static TheoryData<float, float, float, float> FieldOfViewSteps => new()
    {
        // field of view, pedal channel, frame time -> next
        { 60f, 0f, 1f / 60f, 60f }, // at rest it stays
        { 60f, Pedal, 1f / 60f, 60f + Pedal * 20f / 60f - 10f / 60f }, // widening, less the drift back
        { 84.9f, Pedal, 1f / 60f, 85f - 10f / 60f }, // capped at 85, then drifts
        { 100f, 0f, 1f / 60f, 85f - 10f / 60f },
        { 40f, 0f, 1f / 60f, 50f + 10f / 60f }, // raised to 50, then drifts up
        { 70f, 0f, 1f / 30f, 70f - 10f / 30f },
        { 59.95f, 0f, 1f / 60f, 59.95f }, // within a step below 60: up and back down again
        { 60.05f, 0f, 1f / 60f, 60.05f - 10f / 60f },
    };

    [Theory]
    [MemberData(nameof(FieldOfViewSteps))]
    public void Field_of_view_widens_by_the_pedal_stays_within_50_to_85_and_drifts_to_60(float fov, float vertical, float dt, float expected)
        => Assert.Equal(expected, camSwitcher.NextFieldOfView(fov, vertical, dt), 4);

    [Fact]
    public void Holding_the_pedal_widens_the_view_about_8_degrees_a_second_to_just_below_85_and_letting_go_returns_it_to_60()
    {
        using var rig = new Rig();
        rig.Hub.vertical = Pedal;
        rig.Scene.Step(60);
        Assert.Equal(60f + 60 * (Pedal * 20f - 10f) / 60f, rig.Back.FieldOfView, 2); // about 68
        // Four more seconds at about 8 degrees each would pass 85, so the view rests where clamp
        // and drift balance, one drift step below the cap.
        rig.Scene.Step(240);
        Assert.Equal(85f - 10f / 60f, rig.Back.FieldOfView, 3);

        rig.Hub.vertical = 0f;
        rig.Scene.Step(60);
        Assert.Equal(85f - 10f / 60f - 10f, rig.Back.FieldOfView, 2);
        // Three seconds allow 30 degrees of drift where about 15 are needed. The last step down
        // may overshoot 60 by up to a sixth of a degree, and from there the up and down drifts
        // cancel each frame.
        rig.Scene.Step(180);
        Assert.InRange(rig.Back.FieldOfView, 60f - 10f / 60f, 60f);
        float settled = rig.Back.FieldOfView;
        rig.Scene.Step(30);
        Assert.Equal(settled, rig.Back.FieldOfView, 4); // no breathing about 60
    }

    [Fact]
    public void Start_takes_the_hub_shows_the_back_camera_hides_the_around_camera_and_freezes_its_own_body()
    {
        using var rig = new Rig(roll: 20f);
        RigidBody? body = null;
        // Added before the first step, because the switcher's Start runs in that step and has to
        // find the body then.
        rig.Scene.Build(() => body = rig.Switcher.Object.AddComponent<RigidBody>());
        // Switched off beforehand, so the check below proves the switcher turned it on.
        rig.Back.Enabled = false;
        rig.Scene.Step();

        Assert.Same(rig.Hub, rig.Switcher.outsideControls);
        Assert.Equal("gameScenario", rig.Switcher.ctrlHub!.Name);
        Assert.Same(rig.Target.Transform, rig.Switcher.cameraTarget);
        Assert.Same(rig.Back, rig.Switcher.currentCamera);
        Assert.True(rig.Back.IsActiveAndEnabled);
        Assert.False(rig.Around.Enabled);
        Assert.False(rig.Around.Object.ActiveSelf);
        Assert.True(body!.FreezeRotation);

        // Every frame, not only at start.
        rig.Back.Object.SetActive(false);
        rig.Around.Object.SetActive(true);
        rig.Around.Enabled = true;
        rig.Scene.Step();
        Assert.True(rig.Back.IsActiveAndEnabled);
        Assert.False(rig.Around.Object.ActiveSelf);
    }

    /// <summary>
    /// Normally the around camera's whole object is deactivated. Here that object also carries the
    /// back camera, so only the component may be disabled, or the ride view would go dark with it.
    /// </summary>
    [Fact]
    public void An_around_camera_on_the_back_cameras_own_object_is_switched_off_without_hiding_the_ride_view()
    {
        using var rig = new Rig();
        Camera? second = null;
        rig.Scene.Build(() => second = rig.Back.Object.AddComponent<Camera>());
        rig.Switcher.aroundCamera = second;
        rig.Scene.Step(3);
        Assert.False(second!.Enabled);
        Assert.True(rig.Back.IsActiveAndEnabled);
        Assert.True(rig.Switcher.IsActiveAndEnabled);
    }

    /// <summary>
    /// The search for the target cannot be limited to Start: an inactive cycle is not found, so the
    /// switcher has to keep looking while it has none.
    /// </summary>
    [Fact]
    public void A_cycle_activated_after_the_camera_started_is_found_and_followed()
    {
        using var rig = new Rig(at: new Vector3(3f, 0f, 8f));
        rig.Target.SetActive(false);
        rig.Scene.Step(2);
        Assert.Null(rig.Switcher.cameraTarget);
        var still = rig.Cam.Position;

        rig.Target.SetActive(true);
        // Thirty frames leave time for the smoothed height to close. The camera then stands 3
        // behind z = 8 and 1 above the ground.
        rig.Scene.Step(30);
        Assert.Same(rig.Target.Transform, rig.Switcher.cameraTarget);
        SceneRig.Near(new Vector3(3f, 1f, 5f), rig.Cam.Position);
        Assert.NotEqual(still, rig.Cam.Position);
    }

    [Fact]
    public void Without_a_target_or_a_back_camera_it_moves_nothing_and_logs_no_failure()
    {
        using var rig = new Rig(tagTarget: false);
        var start = rig.Cam.Position;
        rig.Scene.Step(10);
        // Compared without tolerance, since with no target the camera's position must not be
        // written at all.
        Assert.Equal(start, rig.Cam.Position);

        rig.Switcher.backCamera = null;
        rig.Scene.Step(10);
        Assert.DoesNotContain(Log.Captured, l => l.Contains("failed"));
    }

    /// <summary>
    /// Distance behind the target is not smoothed, unlike height and heading, so the z check can be
    /// exact in every frame of the motion.
    /// </summary>
    [Fact]
    public void Runs_after_every_update_so_it_sees_where_the_target_ends_the_frame()
    {
        using var rig = new Rig();
        rig.Scene.Build(() => rig.Target.AddComponent<MoveForward>());
        rig.Settle();
        for (int i = 0; i < 10; i++)
        {
            rig.Scene.Step();
            // The mover ran in this frame's updates; the camera stands behind where it went.
            Assert.Equal(rig.Target.Transform.Position.Z - 3f, rig.Cam.Position.Z, 4);
        }
    }

    /// <summary>
    /// While disabled the switcher leaves the camera where it stood, even though the target has
    /// jumped. Once enabled it works from wherever the camera has been put, with no memory of the
    /// old place.
    /// </summary>
    [Fact]
    public void Switched_off_for_a_revive_and_on_again_it_follows_from_the_new_place()
    {
        using var rig = new Rig();
        rig.Settle();
        rig.Scene.Step(10);
        rig.Switcher.Enabled = false;
        rig.Target.Transform.Position = new Vector3(40f, 5f, -20f);
        rig.Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        rig.Scene.Step();
        SceneRig.Near(new Vector3(0f, 1f, -3f), rig.Cam.Position); // left where it was

        // Local and world position agree here because the cameras' parent sits at the origin. The
        // camera starts on top of the target and has to back off to x = 40 - 3 and rise to y = 5 +
        // 1.
        rig.Cam.LocalPosition = rig.Target.Transform.Position;
        rig.Switcher.Enabled = true;
        rig.Scene.Step(30);
        SceneRig.Near(new Vector3(37f, 6f, -20f), rig.Cam.Position);
        SceneRig.Facing(new Vector3(10f, 90f, 0f), rig.Cam.Rotation);
    }

    /// <summary>
    /// Once the pitch passes 90 degrees, the plain Euler angles of the pose jump to a heading
    /// turned by 180 and a roll of 180. A camera that followed them would swing round to the front
    /// and tilt by 18 degrees; the half-degree bounds in the loop rule out both.
    /// </summary>
    [Theory]
    [InlineData(-6f)] // a back flip: the nose goes up and over
    [InlineData(6f)] // a front flip
    public void Through_a_flip_it_stays_behind_the_cycle_and_hardly_rolls(float degreesPerFrame)
    {
        using var rig = new Rig(heading: 30f);
        rig.Settle();
        rig.Scene.Step(5);
        var level = EulerAngles.ToQuaternion(0f, 30f, 0f);
        // Sixty frames of 6 degrees make one full turn, upside down at frame 30.
        for (int frame = 1; frame <= 60; frame++)
        {
            // About the cycle's own right axis, a full turn in a second.
            rig.Target.Transform.Rotation = level * Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame * degreesPerFrame * MathF.PI / 180f);
            rig.Scene.Step();
            Assert.True(MathF.Abs(MathX.DeltaAngle(30f, rig.Cam.WorldEulerAngles.Y)) < 0.5f, $"frame {frame}: heading {rig.Cam.WorldEulerAngles.Y}");
            Assert.True(MathF.Abs(rig.Switcher.currentTargetAngle) < 0.5f, $"frame {frame}: roll {rig.Switcher.currentTargetAngle}");
        }
        // Level again, it reads the cycle as before: a lean rolls, a turn turns.
        rig.Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, 40f, 20f);
        rig.Scene.Step(30);
        // The lean of 20 gives a roll of 2, and the heading has closed on 40, so the flip left
        // nothing behind in the switcher.
        SceneRig.Facing(new Vector3(10f, 40f, 2f), rig.Cam.Rotation);
    }

    /// <summary>
    /// The counterpart to the flip: a heading reversed while the cycle is upright is a real turn
    /// and must be followed. Thirty halvings of the 180 degree gap leave next to nothing, so the
    /// camera ends on the +Z side.
    /// </summary>
    [Fact]
    public void A_level_cycle_put_down_facing_the_other_way_is_followed_round()
    {
        using var rig = new Rig(heading: 0f);
        rig.Settle();
        rig.Scene.Step(5);
        rig.Target.Transform.Rotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        rig.Scene.Step(30);
        SceneRig.Near(new Vector3(0f, 1f, 3f), rig.Cam.Position);
        SceneRig.Facing(new Vector3(10f, 180f, 0f), rig.Cam.Rotation);
    }

    /// <summary>
    /// Moves a fixed 0.25 a frame whatever the frame time, so a camera that read the target before
    /// this update would be out by 0.25, far beyond the tolerance.
    /// </summary>
    private sealed class MoveForward : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0f, 0f, 0.25f);
    }

    [Fact]
    public void Scenery_between_the_rider_and_the_camera_pulls_it_in_at_once_and_it_eases_back_out()
    {
        // Heading 0: the camera settles 3 m behind (-z) and 1 m above; a hedge stands 1.5 m behind the rider.
        using var rig = new Rig();
        SceneObject? hedge = null;
        rig.Scene.Build(() =>
        {
            hedge = new SceneObject("hedge");
            hedge.Transform.Position = new Vector3(0f, 0.65f, -1.5f);
            hedge.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1.3f, 0.9f));
        });
        rig.Settle();
        rig.Scene.Step();

        var sight = rig.Target.Transform.Position + Vector3.UnitY * camSwitcher.SightHeight;
        float Reach() => Vector3.Distance(sight, rig.Cam.Position);
        float full = Vector3.Distance(sight, new Vector3(0f, 1f, -3f));
        // In front of the hedge's near face (1.05 m behind the rider) on the very first frame.
        Assert.True(rig.Cam.Position.Z > -1.05f, $"the camera stands at z {rig.Cam.Position.Z}, in or behind the hedge");
        Assert.True(Reach() >= camSwitcher.MinSceneryDistance - 1e-3f);
        // Still on the line from the rider to where it would stand: only nearer.
        var along = Vector3.Normalize(new Vector3(0f, 1f, -3f) - sight);
        SceneRig.Near(sight + along * Reach(), rig.Cam.Position);

        float pulled = Reach();
        rig.Scene.Build(() => hedge!.Destroy());
        // Passed: out again a frame's worth of the pull-out speed at a time, never in one jump.
        for (int frame = 0; frame < 3 && Reach() <= pulled + 1e-4f; frame++) rig.Scene.Step();
        Assert.InRange(Reach() - pulled, 1e-4f, camSwitcher.PullOutSpeed * rig.Scene.FrameStep + 1e-3f);
        rig.Scene.Step(60);
        SceneRig.Near(new Vector3(0f, 1f, -3f), rig.Cam.Position);
        Assert.Equal(full, Reach(), 3);
    }

    [Fact]
    public void Layers_left_out_of_the_scenery_do_not_pull_the_camera_in()
    {
        using var rig = new Rig(author: c => c.sceneryLayers = ~(1 << 9));
        rig.Scene.Build(() =>
        {
            var cycleBody = new SceneObject("another cycle") { Layer = 9 };
            cycleBody.Transform.Position = new Vector3(0f, 0.65f, -1.5f);
            cycleBody.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1.3f, 0.9f));
        });
        rig.Settle();
        rig.Scene.Step();
        SceneRig.Near(new Vector3(0f, 1f, -3f), rig.Cam.Position);
    }
}
