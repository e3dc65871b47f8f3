using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Content.Rider;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests;

/// <summary>How a <see cref="CycleRig"/> steers: the on-screen buttons, or the accelerometer's x (<see cref="CycleRig.Tilt"/>).</summary>
internal enum RigInput { Buttons, Tilt }

/// <summary>
/// One cycle on the ride test ground with the ride's input chain and its riding values applied as at
/// ride start, on the game's headless host. Options add what a test needs around it: the seated
/// rider, the stunts' ride (a ride controller holding a level, a revive point, the stunt buttons and
/// reward text, the cycle's trigger component), the test ground's props, or a bare ride controller.
/// A frame is one physics step, except with stunts: those run at the desktop's 1/60 s (five physics
/// steps to six frames), as the stunts' timings are written for.
/// </summary>
internal sealed class CycleRig : IDisposable
{
    public const float DesktopFrame = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly CycleSpec Spec;
    public ControlHub Hub = null!;
    public ControlsManager Controls = null!;
    public SceneObject Cycle = null!;
    public bicycle_code Bike = null!;
    public RigidBody Body = null!;
    public pedalControls Pedals = null!;
    /// <summary>Reads the cycle right after its control step, before the physics moves it.</summary>
    public StepProbe Probe = null!;

    private biker_logic_anim? rider;
    private SceneObject? ragdollTemplate;
    private GameManager? ride;
    private Level? level;
    private VehicleController? vehicle;
    private ImpulseProbe? impulses;
    private SceneObject? revivePoint;
    private UIButton? halfStunt, fullStunt;
    private UIText? reward;

    /// <param name="cycle">Index into the cycle specs.</param>
    /// <param name="place">Where the cycle stands; by default the test ground's start.</param>
    /// <param name="rider">Seats the animated rider (with its crash handling and ragdoll) as the ride scenes do.</param>
    /// <param name="authorRider">Changes the seated rider's fields before it wakes (implies <paramref name="rider"/>).</param>
    /// <param name="stunts">The stunts' ride around the cycle, at 1/60 s frames.</param>
    /// <param name="props">Also builds the test ground's boosters, coins, checkpoint, pond and finish.</param>
    /// <param name="boostSpeed">The stunts' level's booster speed.</param>
    /// <param name="extra">More of the scene, built before the cycle.</param>
    /// <param name="rideController">A ride controller with no level (so no ride starts), when there are no stunts.</param>
    public CycleRig(int cycle = 0, Vector3? place = null, float heading = 0f, RigInput input = RigInput.Buttons,
        bool rider = false, Action<biker_logic_anim>? authorRider = null,
        bool stunts = false, bool props = false, float boostSpeed = StuntProps.BoostSpeed, Action? extra = null,
        bool rideController = false)
    {
        Spec = CycleSpecs.All[cycle];
        FrameStep = stunts ? DesktopFrame : FrameClock.FixedStep;
        Host = GameComposition.Headless(FrameStep);
        Log.ToConsole = false;
        Log.ClearCaptured();
        var start = place ?? RideTestTrack.Start;
        Host.Build(() =>
        {
            RideTestTrack.Build();
            if (props) StuntProps.BuildProps();
            extra?.Invoke();
            var scenario = new SceneObject("gameScenario");
            Hub = scenario.AddComponent<ControlHub>();
            Controls = scenario.AddComponent<ControlsManager>();
            var hub = Hub;
            scenario.AddComponent<BicycleControls>(c => c.ControlHub = hub);

            Cycle = CycleModel.Build(Spec.Design, start, heading);
            Bike = Cycle.GetComponent<bicycle_code>()!;
            RidingValues.Apply(Bike, Spec.ToRecord());
            Body = Cycle.GetComponent<RigidBody>()!;
            Pedals = Cycle.GetComponentInChildren<pedalControls>()!;
            // Added after the physics component, so its fixed update runs right after the control step.
            Probe = Cycle.AddComponent<StepProbe>();
            if (rider || authorRider != null)
            {
                RiderSeat.SeatRiders([Cycle], [Spec.Design]);
                this.rider = Cycle.FindChild(RiderModel.RiderName)!.GetComponent<biker_logic_anim>()!;
                ragdollTemplate = this.rider.ragDoll;
                authorRider?.Invoke(this.rider);
            }
            if (stunts) BuildStuntRide(start, heading, boostSpeed);
            else if (rideController) ride = new SceneObject("GameManager").AddComponent<GameManager>();
        });
        if (input == RigInput.Tilt) Controls.TiltControlSetting();
        if (!stunts) return;
        Host.Step();
        // No level catalogue here: the ride controller starts without a level, then gets this one.
        ride!.currentLevel = level;
        ride.currentPosition = revivePoint!.Transform;
        ride.button_HalfStunt = halfStunt;
        ride.button_FullStunt = fullStunt;
        ride.text_RewardText = reward;
    }

    private void BuildStuntRide(Vector3 start, float heading, float boostSpeed)
    {
        level = new Level { type = LevelType.EASY, boostSpeed = boostSpeed };
        vehicle = Cycle.AddComponent<VehicleController>();
        impulses = Cycle.AddComponent<ImpulseProbe>();
        revivePoint = new SceneObject("RevivePoint");
        revivePoint.Transform.Position = start;
        revivePoint.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        halfStunt = new SceneObject("button_HalfStunt", canvas).AddComponent<UIButton>();
        fullStunt = new SceneObject("button_FullStunt", canvas).AddComponent<UIButton>();
        fullStunt.Object.SetActive(false);
        reward = new SceneObject("Text_StuntReward", canvas).AddComponent<UIText>();
        reward.Object.SetActive(false);
        ride = new SceneObject("GameManager").AddComponent<GameManager>();
    }

    public float FrameStep { get; }

    // What the options add; asking for one the rig was not built with is a mistake in the test.
    public biker_logic_anim Rider => rider ?? throw Missing("rider");
    public Animator Animator => Rider.Object.GetComponent<Animator>()!;
    /// <summary>The rider's ragdoll as seated, before any authoring.</summary>
    public SceneObject RagdollTemplate => ragdollTemplate ?? throw Missing("rider");
    public GameManager Ride => ride ?? throw Missing("stunts or rideController");
    public Level Level => level ?? throw Missing("stunts");
    public VehicleController Vehicle => vehicle ?? throw Missing("stunts");
    /// <summary>What the stunts did to the body, frame by frame.</summary>
    public ImpulseProbe Impulses => impulses ?? throw Missing("stunts");
    public SceneObject RevivePoint => revivePoint ?? throw Missing("stunts");
    public UIButton HalfStunt => halfStunt ?? throw Missing("stunts");
    public UIButton FullStunt => fullStunt ?? throw Missing("stunts");
    public UIText Reward => reward ?? throw Missing("stunts");

    private static InvalidOperationException Missing(string option) => new($"This cycle rig was built without the {option} option.");

    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;
    public Vector3 Position => Cycle.Transform.Position;
    public float Roll => Signed(Cycle.Transform.LocalEulerAngles.Z);
    public float Pitch => Signed(Cycle.Transform.LocalEulerAngles.X);
    public float Heading => Cycle.Transform.LocalEulerAngles.Y;
    /// <summary>Speed along the cycle's heading (negative when going backwards), m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Cycle.Transform.Forward);
    public bool Airborne => !Front.IsGrounded && !Rear.IsGrounded;
    public bool Grounded => Front.IsGrounded && Rear.IsGrounded;
    public float Time => Clock.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / FrameStep));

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
        for (int i = 0; i < seconds / FrameStep; i++)
        {
            Step();
            if (Bike.bikeSpeed >= kmh) return true;
        }
        return false;
    }

    /// <summary>Tilts the accelerometer to steer (the rig must use <see cref="RigInput.Tilt"/>): x is the steering value, as on a phone.</summary>
    public void Tilt(float x) => Engine.Input.TestInput.SetAcceleration(new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)), 0f));

    /// <summary>Puts the cycle at a pose at once (roll and pitch in degrees).</summary>
    public void Pose(float roll, float pitch = 0f, float? heading = null)
        => Body.Rotation = EulerAngles.ToQuaternion(pitch, heading ?? Heading, roll);

    /// <summary>Puts the cycle at rest at a place, upright, facing <paramref name="heading"/>.</summary>
    public void Place(Vector3 at, float heading = 0f)
    {
        Body.Position = at;
        Body.Rotation = EulerAngles.ToQuaternion(0f, heading, 0f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Throws the cycle just past the start of its roll band, as a fall would.</summary>
    public void TipOver() => Body.Rotation = EulerAngles.ToQuaternion(0f, Cycle.Transform.LocalEulerAngles.Y, Bike.crashAngle01 + 2f);

    public SceneObject? DroppedRagdoll => Host.Runtime.AllObjects(includeInactive: true).FirstOrDefault(o => o.Name == biker_logic_anim.RagdollCopyName && o.IsAlive);

    public int DroppedRagdolls => Host.Runtime.AllObjects(includeInactive: true).Count(o => o.Name == biker_logic_anim.RagdollCopyName && o.IsAlive);

    public int LogCount(string line) => Log.Captured.Count(l => l == line);

    public void Dispose() => Host.Dispose();

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static IEnumerable<object[]> EveryCycle() => Enumerable.Range(0, CycleSpecs.All.Count).Select(i => new object[] { i });
}
