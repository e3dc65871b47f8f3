using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Dev.RideTest;

namespace Freewheel.Bench;

/// <summary>
/// The ride test scene with one cycle ridden: pedal held, steering swapped every 2 s. Each frame
/// runs exactly one physics step, so a frame's time is what one ridden step costs: input, the
/// cycle's control step, wheels, the world step, and the scene's other per-frame work. The test
/// scene's developer readout (speed and keys, a new text ten times a second) is switched off: it is
/// no part of a ride.
/// </summary>
public static class RideStepBenchmark
{
    public static void Run(string[] args)
    {
        using var host = Freewheel.Game.GameComposition.Headless(FrameClock.FixedStep);
        Log.ToConsole = false;
        host.StartScene(BuildScene());
        if (SceneObject.FindFirst<RideTestDirector>() is { } director) director.info = null;
        var controls = ControlsManager.instance!;
        int frame = 0;
        void Ride()
        {
            if (frame % 100 == 0)
            {
                if (frame / 100 % 2 == 0) { controls.LeftUp(); controls.RightDown(); }
                else { controls.RightUp(); controls.LeftDown(); }
            }
            frame++;
            host.Step();
        }
        host.Step();
        controls.AccelerateDown();
        var (median, alloc) = Measure.Steps(Ride, warmup: 600, count: 3000);
        Measure.Print("ride_step_us", median, "us");
        Measure.Print("alloc_bytes_per_step", alloc, "bytes");

        // The physics module's share, with the cycle's control step left out.
        var physics = host.Runtime.Get<PhysicsModule>()!;
        var (physicsMedian, _) = Measure.Steps(() => physics.FixedStep(FrameClock.FixedStep), warmup: 200, count: 2000);
        Measure.Print("physics_only_step_us", physicsMedian, "us");
        var bike = bicycle_code.instance!;
        Console.WriteLine(FormattableString.Invariant(
            $"# {bike.Name}: {bike.bikeSpeed:0.0} km/h, crashed {bike.crashed}, {physics.BodyCount} bodies, {physics.StaticColliderCount} static colliders"));
    }

    private static string BuildScene()
    {
        Scenes.Register(RideTestScene.Name, RideTestScene.Build);
        return RideTestScene.Name;
    }
}
