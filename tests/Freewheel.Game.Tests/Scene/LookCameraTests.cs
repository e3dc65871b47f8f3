/*
 * Runs two camera components frame by frame in a headless scene and compares the rotation they
 * reach with one worked out by hand. CameraFollow turns a fixed camera towards the object tagged
 * Player; camerarotate pitches an object from its rotationY and reacts to recoil, Escape and the
 * right mouse button. SceneRig supplies the engine and the angle checks. Scenes are made inside
 * Build, then Step or RunSeconds moves time on, and only after that does a test read the result.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Scene;

/// <summary>The fixed look-at camera and the vertical look with its recoil.</summary>
public sealed class LookCameraTests
{
    /// <summary>
    /// Each frame closes the share speed / fps of the angle still left: at speed 5 and 60 fps that
    /// is 1/12, so 11/12 of the starting angle remains after one frame, and at 30 fps 5/6 remains.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f)]
    [InlineData(5f, 30f)]
    [InlineData(2f, 60f)]
    public void The_look_at_camera_closes_speed_times_the_frame_time_of_its_turn_each_frame(float speed, float fps)
    {
        using var rig = new SceneRig(fps);
        CameraFollow look = null!;
        SceneObject cycle = null!;
        rig.Build(() =>
        {
            cycle = new SceneObject("cycle") { Tag = "Player" };
            cycle.Transform.Position = new Vector3(10f, 0f, 10f);
            var cam = new SceneObject("fixed_camera");
            cam.Transform.Position = new Vector3(0f, 2f, 0f);
            look = cam.AddComponent<CameraFollow>(c => c.speed = speed);
        });
        // The direction is the cycle's position minus the camera's: (10, 0, 10) − (0, 2, 0) = (10,
        // −2, 10).
        var wanted = MathRotation.LookRotation(new Vector3(10f, -2f, 10f), Vector3.UnitY);
        float before = SceneRig.AngleBetween(look.Transform.Rotation, wanted);

        rig.Step();
        // The test never assigns vehicle, so the component must have found the cycle itself, by
        // its tag, within the first frame.
        Assert.Same(cycle.Transform, look.vehicle);
        float after = SceneRig.AngleBetween(look.Transform.Rotation, wanted);
        Assert.Equal(before * (1f - speed / fps), after, 1);

        // The approach is a decay and not a fixed-rate turn, hence the small tolerance. In the
        // slowest case, speed 2 at 60 fps, (29/30)^240 leaves about 0.0003 of the angle.
        rig.Host.RunSeconds(4f);
        Assert.True(SceneRig.AngleBetween(look.Transform.Rotation, wanted) < 0.1f);
        Assert.Equal(new Vector3(0f, 2f, 0f), look.Transform.Position); // it only turns

        // It keeps turning after the cycle as it moves.
        cycle.Transform.Position = new Vector3(-10f, 2f, 10f);
        rig.Host.RunSeconds(4f);
        Assert.True(SceneRig.AngleBetween(look.Transform.Rotation, MathRotation.LookRotation(new Vector3(-10f, 0f, 10f), Vector3.UnitY)) < 0.1f);
    }

    [Fact]
    public void The_look_at_camera_without_a_cycle_stays_as_it_is()
    {
        using var rig = new SceneRig();
        CameraFollow look = null!;
        rig.Build(() => look = new SceneObject("fixed_camera").AddComponent<CameraFollow>());
        rig.Step(10);
        Assert.Null(look.vehicle);
        Assert.Equal(Quaternion.Identity, look.Transform.Rotation);
    }

    /// <summary>
    /// Hands the rig over undisposed, so the caller has to wrap it in a using. The parent is turned
    /// by 70° so that local and world heading differ, and a look that wrote world angles would fail
    /// the checks on LocalRotation.
    /// </summary>
    private static (SceneRig Rig, camerarotate Look) VerticalLook(Vector3 localAngles, Action<camerarotate>? author = null)
    {
        var rig = new SceneRig();
        camerarotate look = null!;
        rig.Build(() =>
        {
            var parent = new SceneObject("head");
            parent.Transform.Rotation = EulerAngles.ToQuaternion(0f, 70f, 0f);
            var o = new SceneObject("eyes", parent);
            o.Transform.LocalEulerAngles = localAngles;
            look = o.AddComponent<camerarotate>(author);
        });
        return (rig, look);
    }

    [Theory]
    // rotationY -> local pitch; the local heading is kept, the roll goes to 0
    [InlineData(20f, 340f)]
    [InlineData(-30f, 30f)]
    [InlineData(100f, 290f)] // held at 70
    [InlineData(-100f, 70f)] // held at −70
    public void The_vertical_look_pitches_by_minus_rotationY_within_the_bounds_keeping_the_local_heading(float rotationY, float pitch)
    {
        // The authored pitch of 10 and roll of 25 must both disappear, while the heading of 40
        // stays. A rotationY of 20 gives pitch −20, which is 340; 100 is first held at 70 and
        // gives −70, which is 290.
        var (rig, look) = VerticalLook(new Vector3(10f, 40f, 25f), c => c.rotationY = rotationY);
        using (rig)
        {
            rig.Step();
            Assert.Equal(Math.Clamp(rotationY, -70f, 70f), look.rotationY);
            SceneRig.Facing(new Vector3(pitch, 40f, 0f), look.Transform.LocalRotation);
        }
    }

    [Fact]
    public void Recoil_kicks_the_look_by_frame_time_times_recoil_times_20()
    {
        var (rig, look) = VerticalLook(Vector3.Zero);
        using (rig)
        {
            rig.Step();
            look.dorecoil(3f); // 1/60 × 3 × 20 = 1°
            // The kick changes rotationY at once; the transform is checked only after the next
            // frame.
            Assert.Equal(1f, look.rotationY, 4);
            rig.Step();
            SceneRig.Facing(new Vector3(-1f, 0f, 0f), look.Transform.LocalRotation);
            // Unbounded, 200 more kicks of 1° would bring rotationY to 201, so the 70 below shows
            // the upper bound at work on recoil too.
            for (int i = 0; i < 200; i++) look.dorecoil(3f);
            rig.Step();
            Assert.Equal(70f, look.rotationY);
        }
    }

    /// <summary>
    /// The flag starts false and flips once per held frame, so an odd count leaves it true. The
    /// three frames after the release are an odd number as well: if flipping went on without the
    /// key, the result would be inverted.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Holding_Escape_flips_stop_every_frame(int frames, bool stopped)
    {
        var (rig, look) = VerticalLook(Vector3.Zero);
        using (rig)
        {
            TestInput.Press(Key.Escape);
            rig.Step(frames);
            TestInput.Release(Key.Escape);
            rig.Step(3);
            Assert.Equal(stopped, look.stop);
        }
    }

    [Fact]
    public void Aim_lowers_the_sensitivity_while_it_is_held()
    {
        var (rig, look) = VerticalLook(Vector3.Zero);
        using (rig)
        {
            rig.Step();
            Assert.Equal(6f, look.sensitivityY);
            TestInput.SetMouseButton(MouseButton.Right, true);
            rig.Step();
            Assert.Equal(2f, look.sensitivityY);
            TestInput.SetMouseButton(MouseButton.Right, false);
            rig.Step();
            Assert.Equal(6f, look.sensitivityY);
        }
    }

    [Fact]
    public void Bounds_authored_the_wrong_way_round_do_not_throw()
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so these bounds cannot simply be
        // passed to it. The lower bound is expected to win: 0 lies below 10 and becomes 10.
        var (rig, look) = VerticalLook(Vector3.Zero, c => { c.minimumY = 10f; c.maximumY = -10f; c.rotationY = 0f; });
        using (rig)
        {
            rig.Step(3);
            Assert.Equal(10f, look.rotationY);
            Assert.DoesNotContain(Log.Captured, l => l.Contains("failed"));
        }
    }
}
