using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Bike;

/// <summary>
/// The cycle's reactions to the track, on its root beside <see cref="bicycle_code"/>: the finish
/// and the fail zones report to the ride controller, speed boosters throw the cycle forward and
/// open a short window for the full stunt, checkpoints move the revive point, and a revive puts
/// the cycle back on it. At start it gives the physics the selected cycle's riding values.
/// </summary>
public sealed class VehicleController : Component
{
    private static VehicleController? registered;

    /// <summary>The current cycle's controller; one whose object has gone no longer counts.</summary>
    public static VehicleController? instance => SingletonRule.Live(registered);

    /// <summary>Permits <see cref="OnPressBoost"/>; nothing in code sets it.</summary>
    public bool isWheelHittedToGround;
    /// <summary>A boost and its stunt window are in progress: further boosters do nothing.</summary>
    public bool isStunt;

    public const string FinishTag = "Finish";
    public const string SpeedBoosterTag = "SpeedBooster";
    public const string FailTag = "Fail";
    public const string CheckpointTag = "Nos";
    public const string FreeTriggerTag = "FreeTrigger";
    /// <summary>Seconds from a boost to the stunt view, and from there to <see cref="SetNormalTime"/>: 1.7 s of stunt window in all.</summary>
    public const float StuntViewDelay = 0.5f;
    public const float NormalTimeDelay = 1.2f;
    public const float ManualBoostSpeed = 30f;

    [NotCopied] private RigidBody? body;
    [NotCopied] private bicycle_code? bike;
    /// <summary>
    /// How many of the cycle's colliders are inside each trigger: the frame and both wheel guards
    /// may enter one volume, and the cycle must react once, when the first of them enters.
    /// Both are sized as the scene is built, so the ride's first trigger and first stale volume make nothing.
    /// </summary>
    [NotCopied] private readonly Dictionary<Collider, int> inside = new(16);
    [NotCopied] private readonly List<Collider> stale = new(8);
    [NotCopied] private int stuntWindowSteps;

    protected override void Awake()
    {
        SingletonRule.Claim(this, ref registered, keepAcrossLoads: false, destroyDuplicate: false);
        body = Object.GetComponent<RigidBody>();
        bike = Object.GetComponent<bicycle_code>();
    }

    protected override void Start() => SetVehicleEngineProperties();

    // A cycle switched off leaves every volume without being told.
    protected override void OnDisable() => inside.Clear();

    /// <summary>The selected cycle's record sets steering, pedal power and air resistance; its road grip is not used.</summary>
    private void SetVehicleEngineProperties()
    {
        // The ride controller's cycle: a replayed run's own, the level's, or the selected one.
        var record = GameManager.Instance?.currentVehicle ?? VehiclesManager.Instance?.currentSelectedVehicle;
        if (record == null || bike == null)
        {
            Log.Line($"VehicleController on '{Name}': no selected cycle record; the physics keeps its riding values.");
            return;
        }
        RidingValues.Apply(bike, record);
    }

    // ---------------------------------------------------------------- triggers

    protected override void OnTriggerEnter(Collider other)
    {
        if (!FirstIn(other)) return;
        var ride = GameManager.Instance;
        switch (other.Tag)
        {
            case FinishTag:
                ride?.LevelCompleted();
                break;
            case SpeedBoosterTag:
                if (!isStunt)
                {
                    BoostSpeed();
                    isStunt = true;
                }
                break;
            case FailTag:
                ride?.LevelFailed();
                break;
            case CheckpointTag:
                ride?.currentPosition?.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
                other.Object.SetActive(false);
                RideSession.CheckpointPassed(other.Object);
                break;
            case FreeTriggerTag:
                Revive();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!inside.TryGetValue(other, out int n)) return;
        if (n <= 1) inside.Remove(other);
        else inside[other] = n - 1;
    }

    /// <summary>Counts one more of the cycle's colliders into <paramref name="trigger"/>; true when it is the first.</summary>
    private bool FirstIn(Collider trigger)
    {
        // A volume switched off or removed while the cycle was in it sends no leave event.
        foreach (var (c, _) in inside)
            if (!c.IsAlive || !c.IsActiveAndEnabled) stale.Add(c);
        foreach (var c in stale) inside.Remove(c);
        stale.Clear();

        inside.TryGetValue(trigger, out int n);
        inside[trigger] = n + 1;
        return n == 0;
    }

    // ---------------------------------------------------------------- boost

    /// <summary>Replaces the cycle's velocity with the level's boost speed straight ahead and offers the full stunt for 1.7 s.</summary>
    private void BoostSpeed()
    {
        var ride = GameManager.Instance;
        var level = ride?.currentLevel;
        if (ride == null || level == null)
        {
            Log.Line("VehicleController: a speed booster without a level to take its boost speed from; no boost.");
            return;
        }
        if (body != null) body.Velocity = Transform.Forward * level.boostSpeed;
        // Counted in physics steps, so that the next booster's boost does not hang on the frame rate.
        stuntWindowSteps = (int)MathF.Round((StuntViewDelay + NormalTimeDelay) / FrameClock.FixedStep);
        SetVisible(ride.button_HalfStunt, false);
        SetVisible(ride.button_FullStunt, true);
        isStunt = true;
    }

    protected override void FixedUpdate()
    {
        if (stuntWindowSteps <= 0) return;
        if (--stuntWindowSteps == 0) SetNormalTime();
    }

    /// <summary>The ride starts again: no boost or stunt window in progress.</summary>
    public void ResetRide()
    {
        stuntWindowSteps = 0;
        isStunt = false;
        inside.Clear();
    }

    /// <summary>Closes the stunt window; it also ends a failed ride's slow motion that began inside it.</summary>
    private void SetNormalTime()
    {
        isStunt = false;
        Clock.TimeScale = 1f;
        var ride = GameManager.Instance;
        if (ride == null) return;
        SetVisible(ride.button_HalfStunt, true);
        SetVisible(ride.button_FullStunt, false);
    }

    /// <summary>Meant for a scene control: a straight-ahead push to 30 m/s while <see cref="isWheelHittedToGround"/> is set.</summary>
    public void OnPressBoost()
    {
        if (isWheelHittedToGround && body != null) body.Velocity = Transform.Forward * ManualBoostSpeed;
    }

    // ---------------------------------------------------------------- revive

    /// <summary>
    /// Puts the cycle on the revive point (the last checkpoint passed, else the start) with the
    /// chase camera moved there, removes the ragdoll and returns the game to normal speed. The
    /// physics stands the cycle up on its next step.
    /// </summary>
    public void Revive()
    {
        if (ControlHub.instance is { } hub) hub.isBikeRestarted = true;
        if (body != null) body.IsKinematic = true;

        var ride = GameManager.Instance;
        var point = ride?.currentPosition;
        if (point != null) PlaceAt(point.Position, point.Rotation);

        var cameraSwitch = ride?.cycleCameraparent is { IsAlive: true } carrier ? carrier.GetComponent<camSwitcher>() : null;
        if (cameraSwitch != null) cameraSwitch.Enabled = false;
        if (ride?.cycleMainCamera is { IsAlive: true } rideCamera) rideCamera.Transform.LocalPosition = Transform.Position;
        if (body != null) body.IsKinematic = false;
        if (cameraSwitch != null) cameraSwitch.Enabled = true;

        if (ride?.cycleDriverRegdoll is { IsAlive: true } ragdoll)
        {
            ragdoll.Destroy();
            ride.cycleDriverRegdoll = null;
        }
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// Moves the cycle through its body, which also drops the body's interpolation history: a pose
    /// written on the transform alone is blended over by the rendering before the physics sees it.
    /// </summary>
    private void PlaceAt(Vector3 position, Quaternion rotation)
    {
        if (body == null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        body.Rotation = rotation;
        body.Position = position;
    }

    /// <summary>A stunt button shown or hidden; a watched run has no use for either.</summary>
    internal static void SetVisible(Engine.UI.UIButton? button, bool visible)
    {
        if (button != null && button.IsAlive) button.Object.SetActive(visible && !RideRecorder.IsReplaying);
    }
}
