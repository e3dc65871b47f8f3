using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Scene;

/// <summary>The garage's display turner and its drag area, driven by a finger on the test input.</summary>
public sealed class TurntableTests
{
    private sealed class Rig : IDisposable
    {
        public readonly SceneRig Scene = new();
        public MoveCamera Turner = null!;
        public SceneObject Shown = null!;
        public DragCamera? Area;

        public Rig(float cameraHeading = 30f, bool isGarage = true, bool withCamera = true, bool withArea = false, float xSpeed = 175f)
        {
            Scene.Build(() =>
            {
                Shown = new SceneObject("shown_cycle");
                Shown.Transform.Rotation = EulerAngles.ToQuaternion(0f, 45f, 0f);
                var orbit = new SceneObject(MoveCamera.ObjectName);
                orbit.Transform.Rotation = EulerAngles.ToQuaternion(8f, cameraHeading, 0f);
                if (withCamera) orbit.AddComponent<Camera>();
                var shown = Shown.Transform;
                Turner = orbit.AddComponent<MoveCamera>(m =>
                {
                    m.target = shown;
                    m.isGarage = isGarage;
                    m.xSpeed = xSpeed;
                });
                if (withArea) Area = new SceneObject("drag_area").AddComponent<DragCamera>();
            });
        }

        public float ShownHeading => Shown.Transform.WorldEulerAngles.Y;

        /// <summary>A one-finger drag: down at (600, 300), then the given moves, one a frame; the finger stays down.</summary>
        public void Drag(params float[] moves)
        {
            float px = 600f;
            TestInput.Touch(px, 300f);
            Scene.Step(); // the touch begins: a beginning is no move
            foreach (float dx in moves)
            {
                px += dx;
                // Touch takes a position and not a distance, so the moves are summed in px and the
                // component sees each one as the difference between two frames.
                TestInput.Touch(px, 300f);
                Scene.Step();
            }
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// A pixel turns xSpeed / 50 degrees: 175 / 50 = 3.5, so 10 pixels give 35°, and 20 + 0 − 5 =
    /// 15 pixels give 52.5°.
    /// </summary>
    [Theory]
    // xSpeed, moves in pixels (one a frame) -> change of the turning state in degrees
    [InlineData(175f, new[] { 10f }, 35f)] // 3.5° a pixel
    [InlineData(175f, new[] { -4f, -4f, -4f }, -42f)]
    [InlineData(175f, new[] { 20f, 0f, -5f }, 52.5f)] // a still frame turns nothing
    [InlineData(25f, new[] { 100f }, 50f)]
    [InlineData(175f, new[] { 60f, 60f, 60f, 60f }, 840f)] // no limit: more than two turns
    public void A_one_finger_drag_turns_the_shown_cycle_xSpeed_times_a_fiftieth_of_a_degree_a_pixel(float xSpeed, float[] moves, float turned)
    {
        using var rig = new Rig(cameraHeading: 30f, xSpeed: xSpeed);
        // Lets the delayed registration pass first, so that it cannot fall in the middle of the
        // drag.
        rig.Scene.Host.RunSeconds(MoveCamera.RegisterDelay + 0.05f);
        rig.Turner.canDrag = true;
        rig.Drag(moves);

        Assert.Equal(30f + turned, rig.Turner.x, 3);
        // Faces −x: a drag to the right turns it anticlockwise seen from above.
        Assert.Equal(0f, MathX.DeltaAngle(-(30f + turned), rig.ShownHeading), 2);
        SceneRig.Facing(new Vector3(0f, -(30f + turned), 0f), rig.Shown.Transform.Rotation);
    }

    [Fact]
    public void With_dragging_off_a_drag_turns_nothing()
    {
        using var rig = new Rig();
        rig.Scene.Host.RunSeconds(0.5f);
        float x = rig.Turner.x;
        // canDrag is left at its default here, so this also shows that dragging starts switched
        // off.
        rig.Drag(10f, 10f, 10f);
        Assert.Equal(x, rig.Turner.x);
        Assert.Equal(45f, rig.ShownHeading, 3); // as authored: the turner only sets it while dragging
    }

    [Fact]
    public void While_dragging_is_on_the_shown_cycle_is_held_at_the_turning_state_even_without_a_finger()
    {
        using var rig = new Rig(cameraHeading: 30f);
        rig.Scene.Host.RunSeconds(0.5f);
        rig.Turner.canDrag = true;
        rig.Scene.Step();
        // The heading may be reported as 330, so it is brought into the signed range before the
        // comparison.
        Assert.Equal(-30f, SceneRig.Signed(rig.ShownHeading), 2);
    }

    [Theory]
    [InlineData(false, true)] // no camera on the turner's object
    [InlineData(true, false)] // no target
    public void Without_a_camera_or_a_target_nothing_turns(bool withCamera, bool withTarget)
    {
        using var rig = new Rig(withCamera: withCamera);
        rig.Scene.Host.RunSeconds(0.5f);
        // The rig always authors a target, so this case takes it away after the start, while the
        // missing camera is missing from the beginning.
        if (!withTarget) rig.Turner.target = null;
        rig.Turner.canDrag = true;
        float x = rig.Turner.x;
        rig.Drag(10f, 10f);
        Assert.Equal(x, rig.Turner.x);
        Assert.Equal(45f, rig.ShownHeading, 3);
    }

    [Theory]
    [InlineData(true, 30f)] // in the garage the turning state starts at the camera's heading
    [InlineData(false, -15f)] // elsewhere at newXValue, 0.3 s after start
    public void Start_reads_the_camera_heading_and_registers_the_instance_after_three_tenths_of_a_second(bool isGarage, float xAfter)
    {
        using var rig = new Rig(cameraHeading: 30f, isGarage: isGarage);
        RigidBody? body = null;
        // Added before the first frame, so that the turner finds the body when it starts and can
        // freeze its rotation.
        rig.Scene.Build(() => body = rig.Turner.Object.AddComponent<RigidBody>(b => b.UseGravity = false));
        rig.Scene.Step();
        Assert.Equal(30f, rig.Turner.x, 3);
        Assert.True(body!.FreezeRotation);
        Assert.Null(MoveCamera.instance);

        // One frame plus 0.25 s is about 0.267 s, still short of the delay; the further 0.1 s
        // below brings it to about 0.367 s, past it.
        rig.Scene.Host.RunSeconds(0.25f);
        Assert.Null(MoveCamera.instance);
        Assert.Equal(30f, rig.Turner.x, 3);

        rig.Scene.Host.RunSeconds(0.1f);
        Assert.Same(rig.Turner, MoveCamera.instance);
        Assert.Equal(xAfter, rig.Turner.x, 3);
    }

    [Fact]
    public void The_registration_waits_in_game_time()
    {
        using var rig = new Rig();
        Clock.TimeScale = 0f;
        // Two real seconds are well beyond the delay, but no game time passes in them. The full
        // delay has to run once the clock moves again.
        rig.Scene.Host.RunSeconds(2f);
        Assert.Null(MoveCamera.instance);
        Clock.TimeScale = 1f;
        rig.Scene.Host.RunSeconds(0.35f);
        Assert.Same(rig.Turner, MoveCamera.instance);
    }

    [Fact]
    public void A_removed_turner_is_no_longer_the_instance()
    {
        using var rig = new Rig();
        rig.Scene.Host.RunSeconds(0.5f);
        rig.Turner.Object.Destroy();
        // The frame lets the removal take effect before the static reference is checked.
        rig.Scene.Step();
        Assert.Null(MoveCamera.instance);
    }

    [Fact]
    public void The_drag_area_finds_the_orbit_camera_at_the_end_of_the_first_frame_and_switches_dragging_on_press_and_off_on_release()
    {
        using var rig = new Rig(withArea: true);
        var area = rig.Area!;
        // Building alone does not set the link; it takes a frame. That lets the area find an orbit
        // camera wherever it was created in the scene.
        Assert.Null(area.cm);
        rig.Scene.Step();
        Assert.Same(rig.Turner, area.cm);

        rig.Scene.Host.RunSeconds(0.5f);
        area.EnableDrag(true);
        // No frame is stepped in between: the switch reaches the turner directly from the call.
        Assert.True(rig.Turner.canDrag);
        rig.Drag(10f);
        Assert.Equal(30f + 35f, rig.Turner.x, 3);

        area.EnableDrag(false);
        Assert.False(rig.Turner.canDrag);
        rig.Drag(10f);
        Assert.Equal(30f + 35f, rig.Turner.x, 3);
    }

    [Fact]
    public void A_drag_area_without_an_orbit_camera_switches_itself_off_with_a_log_line()
    {
        using var rig = new SceneRig();
        DragCamera area = null!;
        // No object named MoveCamera.ObjectName exists in this scene, so the search has to fail.
        // The log line must name both the component and the object it looked for.
        rig.Build(() => area = new SceneObject("drag_area").AddComponent<DragCamera>());
        rig.Step(2);
        Assert.False(area.Enabled);
        Assert.Null(area.cm);
        Assert.Contains(Log.Captured, l => l.Contains("DragCamera") && l.Contains(MoveCamera.ObjectName));
        area.EnableDrag(true); // harmless
    }
}
