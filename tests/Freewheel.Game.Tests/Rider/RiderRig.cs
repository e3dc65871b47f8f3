/*
 * Builds a small ridden-cycle scene on a headless host, then lets a test drive it and read it
 * back. The constructor does all the building, so the scene is ready once it returns. Steering,
 * pedalling and tipping only change input or the body's rotation, and the simulation advances when
 * frames are stepped. Control values, the ragdoll flag and the captured log are static, shared by
 * every rig in the process, so the constructor resets them and disposal resets the first two
 * again.
 */
using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Content.Rider;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Rider;

/// <summary>
/// One cycle with the rider seated on the ride test ground, with the ride's input chain and the
/// ride effects; one frame is one physics step.
/// </summary>
internal sealed class RiderRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CycleSpec Spec;
    public ControlHub Hub = null!;
    public ControlsManager Controls = null!;
    public SceneObject Cycle = null!;
    public bicycle_code Bike = null!;
    public RigidBody Body = null!;
    public biker_logic_anim Rider = null!;
    public Animator Animator = null!;
    public SceneObject RagdollTemplate = null!;

    /// <summary>The ride controller, when the rig has one (it starts no ride: there is no level).</summary>
    public GameManager? Ride;

    public RiderRig(int cycle = 0, Vector3? place = null, float heading = 0f, Action<biker_logic_anim>? author = null, bool withRide = false)
    {
        // Cleared before the scene is built, so its components don't wake to input or a launched
        // ragdoll left by an earlier test.
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
        Spec = CycleSpecs.All[cycle];
        Host = new HeadlessHost(FrameClock.FixedStep);
        Log.ToConsole = false;
        Log.ClearCaptured();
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
            RiderSeat.SeatRiders([Cycle], [Spec.Design]);
            Rider = Cycle.FindChild(RiderModel.RiderName)!.GetComponent<biker_logic_anim>()!;
            Animator = Rider.Object.GetComponent<Animator>()!;
            // Taken before the author callback runs, so it still refers to the seated ragdoll if
            // the callback swaps or clears the rider's own.
            RagdollTemplate = Rider.ragDoll!;
            author?.Invoke(Rider);
            if (withRide) Ride = new SceneObject("GameManager").AddComponent<GameManager>();
        });
    }

    public float Roll => Signed(Cycle.Transform.LocalEulerAngles.Z);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds to whole physics steps: 0.5 s at 0.02 s a step is 25 frames.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / FrameClock.FixedStep));

    public bool RideUpTo(float kmh, float seconds = 20f)
    {
        // The pedal stays pressed on return, whether or not the speed was reached, so later steps
        // go on accelerating.
        Controls.AccelerateDown();
        // Fifty steps make a second, so the default 20 s allows 1000 steps.
        for (int i = 0; i < seconds * 50; i++)
        {
            Step();
            if (Bike.bikeSpeed >= kmh) return true;
        }
        return false;
    }

    /// <summary>Steering by tilt: the accelerometer's x is the steering value, unsmoothed.</summary>
    public void Steer(float x)
    {
        Controls.TiltControlSetting();
        // Y is chosen to give a vector of length one: x = 0.6 gives y = -0.8. The Max keeps the
        // root real when x goes beyond ±1, where y becomes 0.
        Engine.Input.TestInput.SetAcceleration(new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)), 0f));
    }

    /// <summary>Throws the cycle just past the start of its roll band, as a fall would.</summary>
    public void TipOver() => Body.Rotation = EulerAngles.ToQuaternion(0f, Cycle.Transform.LocalEulerAngles.Y, Bike.crashAngle01 + 2f);

    /// <summary>
    /// Inactive copies count too, but destroyed ones don't; null means none is left.
    /// </summary>
    public SceneObject? DroppedRagdoll => Host.Runtime.AllObjects(includeInactive: true).FirstOrDefault(o => o.Name == biker_logic_anim.RagdollCopyName && o.IsAlive);

    public int DroppedRagdolls => Host.Runtime.AllObjects(includeInactive: true).Count(o => o.Name == biker_logic_anim.RagdollCopyName && o.IsAlive);

    /// <summary>
    /// Matches whole lines exactly, among those captured since the log was last cleared.
    /// </summary>
    public int LogCount(string line) => Log.Captured.Count(l => l == line);

    public void Dispose()
    {
        Host.Dispose();
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
    }

    /// <summary>
    /// Maps 0–360 to a signed lean: 350 becomes -10, while 180 stays 180. Only one turn is taken
    /// off.
    /// </summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static IEnumerable<object[]> EveryCycle() => Enumerable.Range(0, CycleSpecs.All.Count).Select(i => new object[] { i });
}
