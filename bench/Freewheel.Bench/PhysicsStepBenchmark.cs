/*
 * Times the physics module alone on a busy scene. Run builds the scene, sets constant wheel inputs
 * and takes one full host step; from then on it calls PhysicsModule.FixedStep directly, so the
 * rest of the frame loop stays out of the samples. The closing line reports where the frame ended
 * up, as a check that it really moved.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Bench;

/// <summary>One physics step: a 3,000-box static track, a two-wheeled body riding circles on it, an eleven-body ragdoll.</summary>
public static class PhysicsStepBenchmark
{
    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(FrameClock.FixedStep);
        Log.ToConsole = false;
        RigidBody frame = null!;
        host.Build(() =>
        {
            PhysicsScenes.Track(3000, rows: 30); // 120 m wide, 200 m long
            frame = PhysicsScenes.Frame(new Vector3(0f, 0.6f, 100f));
            frame.Drag = 0.5f;
            PhysicsScenes.Ragdoll(new Vector3(20f, 2.5f, 100f));
        });
        foreach (var wheel in frame.Object.GetComponentsInChildren<WheelCollider>())
        {
            // The rear wheel is picked by its object name; any other wheel under the frame steers,
            // so renaming it would leave the body without drive.
            if (wheel.Name == "coll_rear_wheel") wheel.MotorTorque = 30f;
            else wheel.SteerAngle = 8f;
        }
        host.Step(); // wake everything, build the joints
        var physics = host.Runtime.Get<PhysicsModule>()!;
        var (median, alloc) = Measure.Steps(() => physics.FixedStep(FrameClock.FixedStep), warmup: 600, count: 3000);
        Measure.Print("step_us", median, "us");
        Measure.Print("alloc_bytes_per_step", alloc, "bytes");
        var p = frame.Position;
        Console.WriteLine(FormattableString.Invariant($"# bodies {physics.BodyCount}, static colliders {physics.StaticColliderCount}, frame at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}), speed {frame.Velocity.Length():0.0} m/s"));
    }
}
