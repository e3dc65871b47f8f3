using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Dev.RideTest;

namespace Freewheel.Game.Tests.Bike;

/// <summary>
/// One cycle on the ride test ground with the ride's input chain, its riding values applied as
/// at ride start. A frame is one physics step, so each <see cref="Step"/> is one control step.
/// </summary>
internal sealed class RideRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CycleSpec Spec;
    public ControlHub Hub = null!;
    public ControlsManager Controls = null!;
    public SceneObject Cycle = null!;
    public bicycle_code Bike = null!;
    public RigidBody Body = null!;
    public StepProbe Probe = null!;

    public RideRig(int cycle, Vector3? place = null, float heading = 0f)
    {
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
        Spec = CycleSpecs.All[cycle];
        Host = new HeadlessHost(FrameClock.FixedStep);
        Log.ToConsole = false;
        Host.Build(() =>
        {
            RideTestTrack.Build();
            var scenario = new SceneObject("gameScenario");
            Hub = scenario.AddComponent<ControlHub>();
            Controls = scenario.AddComponent<ControlsManager>();
            var hub = Hub;
            scenario.AddComponent<BicycleControls>(c => c.ControlHub = hub);
            Cycle = CycleModel.Build(Spec.Design, place ?? RideTestTrack.Start, heading);
            Bike = Cycle.GetComponent<bicycle_code>()!;
            RidingValues.Apply(Bike, Spec.ToRecord());
            Body = Cycle.GetComponent<RigidBody>()!;
            // Added after the physics component, so its fixed update runs right after the control step.
            Probe = Cycle.AddComponent<StepProbe>();
        });
    }

    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;
    public float Roll => Signed(Cycle.Transform.LocalEulerAngles.Z);
    public float Pitch => Signed(Cycle.Transform.LocalEulerAngles.X);
    public float Heading => Cycle.Transform.LocalEulerAngles.Y;
    public Vector3 Position => Cycle.Transform.Position;
    /// <summary>Speed along the cycle's heading (negative when going backwards), m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Cycle.Transform.Forward);
    public bool Airborne => !Front.IsGrounded && !Rear.IsGrounded;

    public void Step(int steps = 1) => Host.Step(steps);

    public void Settle() => Step(100);

    /// <summary>Pedals (or coasts) towards a speed, as a rider on the pedal button would.</summary>
    public void HoldSpeed(float kmh)
    {
        if (Bike.bikeSpeed < kmh) Controls.AccelerateDown();
        else Controls.AccelerateUp();
    }

    /// <summary>Pedals up to a speed; false if it was not reached in time.</summary>
    public bool RideUpTo(float kmh, float seconds = 20f)
    {
        Controls.AccelerateDown();
        for (int i = 0; i < seconds * 50; i++)
        {
            Step();
            if (Bike.bikeSpeed >= kmh) return true;
        }
        return false;
    }

    /// <summary>Steering by tilt: the accelerometer's x is the steering value, as on a phone.</summary>
    public void UseTilt() => Controls.TiltControlSetting();

    public void Tilt(float x) => Engine.Input.TestInput.SetAcceleration(new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)), 0f));

    /// <summary>Puts the cycle at a pose at once (roll and pitch in degrees).</summary>
    public void Pose(float roll, float pitch = 0f, float? heading = null)
        => Body.Rotation = EulerAngles.ToQuaternion(pitch, heading ?? Heading, roll);

    public void Dispose()
    {
        Host.Dispose();
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
    }

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static IEnumerable<object[]> EveryCycle() => Enumerable.Range(0, CycleSpecs.All.Count).Select(i => new object[] { i });
}

/// <summary>Reads the cycle right after its control step, before the physics moves it.</summary>
internal sealed class StepProbe : Component
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public int Steps;

    protected override void FixedUpdate()
    {
        var body = Object.GetComponent<RigidBody>()!;
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        Steps++;
    }
}
