using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Dev.CameraDemo;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Scene;

/// <summary>The demonstration scene as shipped: the chase camera on a real ridden cycle, the garage window turned by a drag.</summary>
public sealed class CameraDemoTests : IDisposable
{
    private readonly SceneRig rig = new();

    public CameraDemoTests() => rig.Build(CameraDemoScene.Build);

    public void Dispose() => rig.Dispose();

    /// <summary>Reads the cycle as drawn and the camera after the chase camera has placed it, in the same frame.</summary>
    private sealed class LateProbe : Component
    {
        public Transform? cycle;
        public Transform? camera;
        public List<(Vector3 Cycle, float CycleHeading, Vector3 Camera, float CameraHeading)> Frames = new();

        /// <summary>
        /// Has to run after the chase camera's own update: an earlier sample would pair this
        /// frame's cycle with last frame's camera and upset the exact distance check.
        /// </summary>
        protected override void LateUpdate()
        {
            if (cycle == null || camera == null) return;
            Frames.Add((cycle.Position, cycle.WorldEulerAngles.Y, camera.Position, camera.WorldEulerAngles.Y));
        }
    }

    [Fact]
    public void The_chase_camera_rides_dist_behind_the_cycle_as_drawn_and_keeps_up_with_its_bends()
    {
        var switcher = SceneObject.FindFirst<camSwitcher>()!;
        var cycle = switcher.cameraTarget!;
        LateProbe probe = null!;
        rig.Build(() => probe = new SceneObject("probe").AddComponent<LateProbe>(p =>
        {
            p.cycle = cycle;
            p.camera = switcher.backCamera!.Transform;
        }));
        rig.Host.RunSeconds(16f);

        var bike = cycle.Object.GetComponent<bicycle_code>()!;
        Assert.False(bike.crashed);
        Assert.True(Vector3.Distance(cycle.Position, CameraDemoGround.Start) > 40f, "the cycle rode off");
        float largestLag = 0f;
        // The first 30 samples are left out, so the camera's approach from its starting place is
        // not judged.
        foreach (var f in probe.Frames.Skip(30))
        {
            // Points from camera to cycle, so its Y is negative while the camera is higher. The
            // height must be read before Y is zeroed for the ground distance.
            var flat = f.Cycle - f.Camera;
            float height = -flat.Y;
            flat.Y = 0f;
            Assert.Equal(switcher.dist, flat.Length(), 3);
            Assert.InRange(height, switcher.height - 0.1f, switcher.height + 0.1f);
            // DeltaAngle goes the short way round, so headings of 359 and 1 differ by 2 degrees,
            // not 358. The lower bound checked below also proves that the cycle really turned.
            largestLag = MathF.Max(largestLag, MathF.Abs(Engine.Mathematics.MathX.DeltaAngle(f.CameraHeading, f.CycleHeading)));
        }
        // The loop turns at full lock; half the gap a frame keeps the camera within a few degrees.
        Assert.InRange(largestLag, 0.5f, 5f);
        Assert.InRange(switcher.backCamera!.FieldOfView, 60f, 85f);
    }

    [Fact]
    public void A_drag_across_the_garage_window_turns_the_turntable_half_a_degree_a_pixel()
    {
        var turner = SceneObject.Find(MoveCamera.ObjectName)!.GetComponent<MoveCamera>()!;
        var table = turner.target!;
        rig.Host.RunSeconds(0.5f);
        Assert.Same(turner, MoveCamera.instance);
        Assert.Equal(CameraDemoGarage.CameraHeading, turner.x, 1);

        // The window's middle, in pixels with y up.
        var w = CameraDemoGarage.Window;
        // The window rectangle is in fractions of the screen, so its centre is scaled up to
        // pixels.
        var at = new Vector2((w.X + w.Width / 2f) * Screen.Width, (w.Y + w.Height / 2f) * Screen.Height);
        // The first touch only starts the drag. The four moves after it add 50 pixels each, and
        // 200 pixels at half a degree make the 100 degrees expected below.
        TestInput.Touch(at.X, at.Y);
        rig.Step();
        Assert.True(turner.canDrag);
        for (int i = 1; i <= 4; i++)
        {
            TestInput.Touch(at.X + 50f * i, at.Y);
            rig.Step();
        }
        TestInput.EndTouch();
        rig.Step();
        Assert.False(turner.canDrag);
        Assert.Equal(CameraDemoGarage.CameraHeading + 100f, turner.x, 2);
        // The table turns by the negative of x, hence the minus sign.
        SceneRig.Facing(new Vector3(0f, -(CameraDemoGarage.CameraHeading + 100f), 0f), table.Rotation);

        // Outside the window a drag turns nothing.
        TestInput.Touch(200f, 200f);
        rig.Step();
        TestInput.Touch(300f, 200f);
        rig.Step();
        TestInput.EndTouch();
        rig.Step();
        // This drag also covered 100 pixels, which would have added 50 degrees had it started
        // inside the window.
        Assert.Equal(CameraDemoGarage.CameraHeading + 100f, turner.x, 2);
    }
}
