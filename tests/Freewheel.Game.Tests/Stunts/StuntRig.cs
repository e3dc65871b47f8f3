using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Rider;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Stunts;

/// <summary>
/// One cycle on the ride test ground with the ride's input chain, its trigger component and a
/// ride controller holding a level, a revive point and the ride screen's stunt buttons and reward
/// text. Frames are 1/60 s, as on the desktop (so five physics steps to six frames).
/// </summary>
internal sealed class StuntRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string folder;
    public readonly HeadlessHost Host;
    public readonly CycleSpec Spec;
    public ControlHub Hub = null!;
    public ControlsManager Controls = null!;
    public SceneObject Cycle = null!;
    public bicycle_code Bike = null!;
    public RigidBody Body = null!;
    public pedalControls Pedals = null!;
    public VehicleController Vehicle = null!;
    public GameManager Ride = null!;
    public readonly Level Level;
    public SceneObject RevivePoint = null!;
    public UIButton HalfStunt = null!, FullStunt = null!;
    public UIText Reward = null!;
    public ImpulseProbe Probe = null!;
    public biker_logic_anim? Rider;

    /// <param name="props">Also builds the test ground's boosters, coins, checkpoint, pond and finish.</param>
    /// <param name="extra">More of the scene, built before the cycle.</param>
    /// <param name="rider">Seats the animated rider (with its crash handling and ragdoll) as the ride scenes do.</param>
    public StuntRig(int cycle = 3, Vector3? place = null, float heading = 0f, bool props = false, float boostSpeed = StuntProps.BoostSpeed, Action? extra = null, bool rider = false)
    {
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
        Spec = CycleSpecs.All[cycle];
        Level = new Level { type = LevelType.EASY, boostSpeed = boostSpeed };
        folder = Path.Combine(Path.GetTempPath(), "freewheel-stunt-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(Frame, dataDir: folder);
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
            if (rider)
            {
                RiderSeat.SeatRiders([Cycle], [Spec.Design]);
                Rider = Cycle.GetComponentInChildren<biker_logic_anim>();
            }
            Vehicle = Cycle.AddComponent<VehicleController>();
            Probe = Cycle.AddComponent<ImpulseProbe>();

            RevivePoint = new SceneObject("RevivePoint");
            RevivePoint.Transform.Position = start;
            RevivePoint.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            HalfStunt = new SceneObject("button_HalfStunt", canvas).AddComponent<UIButton>();
            FullStunt = new SceneObject("button_FullStunt", canvas).AddComponent<UIButton>();
            FullStunt.Object.SetActive(false);
            Reward = new SceneObject("Text_StuntReward", canvas).AddComponent<UIText>();
            Reward.Object.SetActive(false);
            Ride = new SceneObject("GameManager").AddComponent<GameManager>();
        });
        Host.Step();
        // No level catalogue here: the ride controller starts without a level, then gets this one.
        Ride.currentLevel = Level;
        Ride.currentPosition = RevivePoint.Transform;
        Ride.button_HalfStunt = HalfStunt;
        Ride.button_FullStunt = FullStunt;
        Ride.text_RewardText = Reward;
    }

    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;
    public Vector3 Position => Cycle.Transform.Position;
    public float Pitch => Signed(Cycle.Transform.LocalEulerAngles.X);
    public float Roll => Signed(Cycle.Transform.LocalEulerAngles.Z);
    public float Heading => Cycle.Transform.LocalEulerAngles.Y;
    public bool Grounded => Front.IsGrounded && Rear.IsGrounded;
    public float Time => Clock.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Puts the cycle at rest at a place, upright, facing <paramref name="heading"/>.</summary>
    public void Place(Vector3 at, float heading = 0f)
    {
        Body.Position = at;
        Body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, heading, 0f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Pedals towards a speed, as a rider on the pedal button would.</summary>
    public void HoldSpeed(float kmh)
    {
        if (Bike.bikeSpeed < kmh) Controls.AccelerateDown();
        else Controls.AccelerateUp();
    }

    public void Dispose()
    {
        Host.Dispose();
        DataPaths.Configure(null);
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static IEnumerable<object[]> EveryCycle() => Enumerable.Range(0, CycleSpecs.All.Count).Select(i => new object[] { i });
}

/// <summary>
/// Catches what a stunt does to the cycle's body: between this component's update and its late
/// update only routines run, so any change of velocity in between is a stunt's force or torque.
/// A stunt handed to <see cref="StartInUpdate"/> starts inside that window, its first step too.
/// </summary>
internal sealed class ImpulseProbe : Component
{
    public readonly List<Kick> Kicks = new();
    [NotCopied] private Func<System.Collections.IEnumerator>? pending;
    [NotCopied] private pedalControls? pedals;
    [NotCopied] private Vector3 v0, w0;
    /// <summary>Game time at which the stunt handed over last was started.</summary>
    public float StartedAt;

    public readonly record struct Kick(float At, Vector3 VelocityChange, Vector3 SpinChange, Vector3 SpinAfter, Quaternion Rotation);

    public void StartInUpdate(pedalControls stunts, Func<System.Collections.IEnumerator> stunt)
    {
        pedals = stunts;
        pending = stunt;
    }

    protected override void Update()
    {
        var body = Object.GetComponent<RigidBody>()!;
        v0 = body.Velocity;
        w0 = body.AngularVelocity;
        if (pending != null && pedals != null)
        {
            StartedAt = Clock.Time;
            pedals.StartRoutine(pending());
            pending = null;
        }
    }

    protected override void LateUpdate()
    {
        var body = Object.GetComponent<RigidBody>()!;
        var dv = body.Velocity - v0;
        var dw = body.AngularVelocity - w0;
        if (dv.LengthSquared() > 1e-8f || dw.LengthSquared() > 1e-8f)
            Kicks.Add(new Kick(Clock.Time - StartedAt, dv, dw, body.AngularVelocity, body.Rotation));
    }
}
