using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Game.Controls;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Bike;

/// <summary>
/// The cycle's pedal assembly ("bicycle_pedals"). Every physics step it turns the crank and the
/// pedals with the speed while the rider pedals, lets them run on from a small energy reserve
/// after the pedal is released, and sways the rider and the centre of mass with the crank. The
/// stunts (see the other half of this class) are timed sequences of forces and torques on the
/// cycle's body.
/// </summary>
public sealed partial class pedalControls : Component
{
    /// <summary>The current pedal assembly; the ride controller asks it for the button stunts.</summary>
    public static pedalControls? instance;

    /// <summary>The cycle's physics, for its speed.</summary>
    public bicycle_code? linkToBike;
    /// <summary>The rider, for the stunt animations.</summary>
    public biker_logic_anim? linkToRider;
    public SceneObject? pedalLeft;
    public SceneObject? pedalRight;
    public SceneObject? ctrlHub;
    public ControlHub? outsideControls;
    /// <summary>Coasting reserve of the crank: filled while pedalling (to about 10), spent while coasting. Nothing else reads it.</summary>
    public float energy;
    /// <summary>The cycle's centre-of-mass marker (the one the physics copies into the body).</summary>
    public SceneObject? CoM;
    /// <summary>The rider's body, which sways with the crank and leans with the steering.</summary>
    public SceneObject? veloMan;
    /// <summary>The object carrying the cycle's rigid body; every stunt force acts on that body.</summary>
    public SceneObject? stuntBike;
    /// <summary>A stunt is running: the physics skips its crash test and its centre-of-mass resets.</summary>
    public bool stuntIsOn;
    /// <summary>A flip is running; keeps <see cref="stuntIsOn"/> set past the end of a hold stunt.</summary>
    public bool inStunt;

    public const string ScenarioName = "gameScenario";
    public const string PlayerTag = "Player";
    public const string RiderName = "char_anim";
    /// <summary>Crank degrees per physics step per km/h.</summary>
    public const float CrankDegreesPerKmh = 0.25f;
    public const float EnergyFull = 10f;
    public const float EnergyFill = 0.01f;
    public const float EnergySpend = 0.1f;

    [NotCopied] private RigidBody? body;

    protected override void Awake() => instance = this;

    // Several cycles may wait dark in one scene; the one switched on is the current one.
    protected override void OnEnable() => instance = this;

    protected override void Start()
    {
        instance = this;
        ctrlHub = SceneObject.Find(ScenarioName);
        outsideControls = ctrlHub?.GetComponent<ControlHub>();
        // The cycle this assembly belongs to is the one tagged "Player"; look wider only when it is not.
        var cycle = Object.GetComponentInParent<bicycle_code>();
        if (cycle == null || cycle.Tag != PlayerTag) cycle = SceneObject.FindWithTag(PlayerTag)?.GetComponent<bicycle_code>();
        linkToBike = cycle;
        var rider = linkToBike?.Object.FindDescendant(RiderName) ?? SceneObject.Find(RiderName);
        linkToRider = rider?.GetComponent<biker_logic_anim>();

        // Links the cycle's model does not author follow its standard layout.
        pedalLeft ??= Object.FindChild("pedal_left");
        pedalRight ??= Object.FindChild("pedal_right");
        CoM ??= linkToBike?.CoM;
        stuntBike ??= Object.GetComponentInParent<RigidBody>()?.Object;
        body = stuntBike?.GetComponent<RigidBody>();
        if (body == null) Log.Line($"pedalControls on '{Name}': no rigid body to perform stunts on.");
    }

    protected override void Update()
    {
        // Stunts wait while the ride is paused: the pause screen's keys are not stunts.
        if (GameManager.Instance is { isPaused: true }) return;
        // Pressed between steps, started on the ride's next fixed step (see RideRecorder).
        var b = InputBindings.Current;
        var pressed = RideButtons.None;
        if (b.Down(RideAction.Hop)) pressed |= RideButtons.BunnyHop;
        if (b.Down(RideAction.BackFlip)) pressed |= RideButtons.BackFlip;
        if (b.Down(RideAction.Turn180)) pressed |= RideButtons.TurnLeft180;
        if (b.Down(RideAction.Shift)) pressed |= RideButtons.ShiftRight;
        if (b.Down(RideAction.Hold)) pressed |= RideButtons.Hold;
        if (b.Down(RideAction.Manual)) pressed |= RideButtons.Manual;
        if (pressed != RideButtons.None) RideRecorder.Press(pressed);
    }

    protected override void FixedUpdate()
    {
        float speed = linkToBike != null ? linkToBike.bikeSpeed : 0f;
        float vertical = outsideControls != null ? outsideControls.vertical : 0f;

        if (vertical > 0f)
        {
            TurnCrank(speed * CrankDegreesPerKmh);
            if (energy < EnergyFull) energy += EnergyFill;
            if (CoM != null)
            {
                var marker = CoM.Transform;
                if (veloMan != null && MathF.Abs(marker.LocalPosition.X) < 0.1f)
                {
                    var e = veloMan.Transform.LocalEulerAngles;
                    veloMan.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, marker.LocalPosition.X * 200f);
                }
                // Sways between −0.02 and +0.02 with the crank's angle.
                marker.LocalPosition = marker.LocalPosition with { X = MathF.Abs(Transform.LocalRotation.X) / 25f - 0.02f };
            }
        }
        else if (energy > 0f)
        {
            // Runs on, slowing as the reserve empties (below 10 km/h it turns backwards).
            TurnCrank((speed - (EnergyFull - energy)) * CrankDegreesPerKmh);
            energy -= EnergySpend;
        }

        if (veloMan != null)
        {
            var t = veloMan.Transform;
            t.LocalPosition = t.LocalPosition with { X = (outsideControls != null ? outsideControls.horizontal : 0f) / 10f };
        }
    }

    /// <summary>Turns the crank and the right pedal one way and the left pedal the other, so the pedals stay level.</summary>
    private void TurnCrank(float degrees)
    {
        Transform.Rotate(new Vector3(degrees, 0f, 0f));
        pedalRight?.Transform.Rotate(new Vector3(degrees, 0f, 0f));
        pedalLeft?.Transform.Rotate(new Vector3(-degrees, 0f, 0f));
    }
}
