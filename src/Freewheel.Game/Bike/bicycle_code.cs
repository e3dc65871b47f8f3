using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Bike;

/// <summary>
/// The ridden cycle's physics: one rigid body on two ray-cast wheels. Every physics step it turns
/// the shared input into drive, brake and steering, moves the centre of mass, adapts drag and
/// grip to the speed, tests for a crash and handles the restart request; it also places and
/// spins the visible wheels and moves the visible suspension.
/// </summary>
public sealed class bicycle_code : Component
{
    /// <summary>The current cycle.</summary>
    public static bicycle_code? instance;

    public WheelCollider? coll_frontWheel;
    public WheelCollider? coll_rearWheel;
    public SceneObject? meshFrontWheel;
    public SceneObject? meshRearWheel;
    /// <summary>Steering factor, set at ride start from the cycle's catalogue record.</summary>
    public float handling = 1f;
    /// <summary>Loss of the rear wheel's sideways grip while braking, 0 to 0.9.</summary>
    public float stiffPowerGain;
    /// <summary>Forward offset of the centre of mass requested by the lean channel.</summary>
    public float tmpMassShift;
    public bool crashed;
    /// <summary>Roll band (local z, degrees 0–360) in which the cycle counts as crashed.</summary>
    public float crashAngle01;
    public float crashAngle02;
    /// <summary>Pitch band (local x, degrees 0–360) in which the cycle counts as crashed.</summary>
    public float crashAngle03;
    public float crashAngle04;
    /// <summary>Marker of the centre of mass; its local position is copied into the body.</summary>
    public SceneObject? CoM;
    public float normalCoM;
    public float CoMWhenCrahsed;
    public SceneObject? rearPendulumn;
    public SceneObject? steeringWheel;
    public SceneObject? suspensionFront_down;
    public int normalFrontSuspSpring;
    public int normalRearSuspSpring;
    /// <summary>The front spring drops to the restoration value once, on the first step.</summary>
    public bool forgeBlocked = true;
    /// <summary>Largest steer angle (degrees) by speed (km/h).</summary>
    public Curve wheelbarRestrictCurve = new(new Keyframe(0f, 20f), new Keyframe(100f, 1f));
    public float tempMaxWheelAngle;
    /// <summary>Brake strength (multiplied by 30 at start); the rear brake applies half of it.</summary>
    public float frontBrakePower;
    /// <summary>Drive torque: the cycle's engineSpeed × 20, set at ride start.</summary>
    public float LegsPower;
    /// <summary>Air resistance factor: the cycle's engineTorque, set at ride start.</summary>
    public float airRes;
    public SceneObject? ctrlHub;
    public ControlHub? outsideControls;
    public float frontWheelAPD;
    public SceneObject? pedals;
    public pedalControls? linkToStunt;
    public bool rearPend;
    /// <summary>Speed in km/h with one decimal; refreshed only by the main control step.</summary>
    public float bikeSpeed;
    public bool isReverseOn;

    [NotCopied] private RigidBody? body;
    [NotCopied] private MeshRenderer? frontWheelRenderer;
    [NotCopied] private MeshRenderer? rearWheelRenderer;

    private const float ReverseStandstillShare = -0.3f;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        body = Object.GetComponent<RigidBody>();

        rearPend = rearPendulumn != null;
        if (coll_frontWheel != null) frontWheelAPD = coll_frontWheel.ForceAppPointDistance;

        ctrlHub = SceneObject.Find("gameScenario");
        outsideControls = ctrlHub?.GetComponent<ControlHub>();
        pedals = SceneObject.Find("bicycle_pedals");
        linkToStunt = pedals?.GetComponent<pedalControls>();

        if (body != null)
        {
            // Moving the centre of mass must not change the tensor the colliders gave.
            var tensor = body.InertiaTensor;
            ApplyCenterOfMass();
            body.InertiaTensor = tensor;
        }

        frontWheelRenderer = meshFrontWheel?.GetComponent<MeshRenderer>();
        rearWheelRenderer = meshRearWheel?.GetComponent<MeshRenderer>();
        PaintWheelsBlack();

        if (body != null) body.Interpolate = true;
        frontBrakePower *= 30f;
        if (coll_rearWheel != null) normalRearSuspSpring = (int)coll_rearWheel.SuspensionSpring.Spring;
        if (coll_frontWheel != null) normalFrontSuspSpring = (int)coll_frontWheel.SuspensionSpring.Spring;

        if (meshRearWheel != null && coll_rearWheel != null)
        {
            var p = meshRearWheel.Transform.LocalPosition;
            meshRearWheel.Transform.LocalPosition = p with { Y = p.Y + coll_rearWheel.SuspensionDistance * -0.25f };
        }
        if (coll_rearWheel != null)
        {
            var t = coll_rearWheel.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = p with { Y = p.Y + p.Y / -20f };
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null || coll_frontWheel == null || coll_rearWheel == null) return;

        PlaceWheelVisual(coll_frontWheel);
        PlaceWheelVisual(coll_rearWheel);

        bool brake = outsideControls != null && outsideControls.isRearBrakeOn;
        if (!brake)
        {
            isReverseOn = false;
        }
        else if (bikeSpeed <= 0f)
        {
            // Standing still with the brake held: reverse, and let this one control step see the brake released.
            isReverseOn = true;
            BrakeUp();
            PlaceWheelVisual(coll_frontWheel);
            PlaceWheelVisual(coll_rearWheel);
            MainControlStep();
            BrakeDown();
        }

        if (isReverseOn)
        {
            coll_rearWheel.MotorTorque = bikeSpeed * 50f + LegsPower * ReverseStandstillShare;
            MoveMarkerToRidingHeight();
            ApplyCenterOfMass();
        }
        else
        {
            MainControlStep();
        }
    }

    private void MainControlStep()
    {
        var front = coll_frontWheel!;
        var rear = coll_rearWheel!;
        var rb = body!;
        var hub = outsideControls;
        float vertical = hub?.vertical ?? 0f;
        float horizontal = hub?.horizontal ?? 0f;
        bool stunt = linkToStunt != null && linkToStunt.stuntIsOn;

        // 1. swing arm follows the rear wheel's travel
        if (rearPend && rearPendulumn != null && meshRearWheel != null)
        {
            var e = rearPendulumn.Transform.LocalEulerAngles;
            rearPendulumn.Transform.LocalEulerAngles = new Vector3(meshRearWheel.Transform.LocalPosition.Y * 100f - 8f, e.Y, e.Z);
        }

        // 2. lower fork follows the front wheel; the wheel moves back along the raked fork as it rises
        if (suspensionFront_down != null && meshFrontWheel != null)
        {
            var fork = suspensionFront_down.Transform;
            fork.LocalPosition = fork.LocalPosition with { Y = meshFrontWheel.Transform.LocalPosition.Y - 0.15f };
            var w = meshFrontWheel.Transform;
            var wp = w.LocalPosition;
            w.LocalPosition = wp with { Z = wp.Z + (fork.LocalPosition.Y + 0.4f) / -5f };
        }

        // 3.
        PaintWheelsBlack();

        // 4. drag grows with speed
        float speed = rb.Velocity.Length();
        if (!crashed)
        {
            rb.Drag = speed / 210f * airRes;
            rb.AngularDrag = speed / 20f + 7f;
        }

        // 5.
        bikeSpeed = MathX.RoundHalfEven(speed * 3.6f * 10f) * 0.1f;

        // 6. the front tyre's forces act lower as the speed grows
        front.ForceAppPointDistance = MathF.Max(frontWheelAPD - bikeSpeed / 1000f, 0.001f);

        // 7. drive
        if (!crashed)
        {
            if (vertical > 0f && !isReverseOn)
            {
                front.BrakeTorque = 0f;
                rear.MotorTorque = LegsPower * vertical;
                MoveMarkerToRidingHeight();
                ApplyCenterOfMass();
            }
            if (isReverseOn)
            {
                rear.MotorTorque = bikeSpeed * 50f - LegsPower;
                MoveMarkerToRidingHeight();
                ApplyCenterOfMass();
            }
        }

        // 8., 9. suspension restoration
        var rs = rear.SuspensionSpring;
        rs.Spring = normalRearSuspSpring;
        rear.SuspensionSpring = rs;
        RestoreFrontSuspension(0f);

        // 10. brake
        bool brake = hub != null && hub.isRearBrakeOn;
        if (!crashed && brake)
        {
            rear.BrakeTorque = frontBrakePower * 0.5f;
            float pitch = Transform.LocalEulerAngles.X;
            if (pitch > 180f && pitch < 350f) SetMarkerZ(tmpMassShift);
            front.ForceAppPointDistance = 0.25f;
            stiffPowerGain = MathF.Min(stiffPowerGain + 0.025f - bikeSpeed / 10000f, 0.9f - bikeSpeed / 300f);
            if (CoM != null)
            {
                float z = CoM.Transform.LocalPosition.Z + 0.05f;
                SetMarkerZ(z >= 0.5f ? 0.5f : z);
            }
            SetSidewaysStiffness(rear, 0.9f - stiffPowerGain);
        }
        else
        {
            rear.BrakeTorque = 0f;
            stiffPowerGain = MathF.Max(stiffPowerGain - 0.05f, 0f);
            SetSidewaysStiffness(rear, 1f - stiffPowerGain);
            SetSidewaysStiffness(front, 1f - stiffPowerGain);
        }

        // 11. reverse toggle
        if (!crashed && hub != null && hub.isReverse && bikeSpeed <= 0f)
        {
            hub.isReverse = false;
            isReverseOn = !isReverseOn;
        }

        // 12. steering narrows with speed
        tempMaxWheelAngle = wheelbarRestrictCurve.Evaluate(bikeSpeed);
        front.SteerAngle = crashed || horizontal == 0f ? 0f : tempMaxWheelAngle * horizontal * handling;
        // The bar follows the wheel both ways: left turned while the wheel runs straight, it would show a steer the cycle is not doing.
        if (steeringWheel != null)
        {
            var colliderRotation = front.Transform.Rotation;
            steeringWheel.Transform.Rotation = colliderRotation * EulerAngles.ToQuaternion(0f, front.SteerAngle, colliderRotation.Z);
        }

        // 13. lean channels
        float vShift = hub?.verticalMassShift ?? 0f;
        float hShift = hub?.horizontalMassShift ?? 0f;
        if (vShift > 0f) LeanForward(vShift);
        if (vShift < 0f) LeanForward(vShift);
        if (hShift < 0f) LeanSideways(hShift);
        if (hShift > 0f) LeanSideways(hShift);

        // 14. coasting
        if (!crashed && vertical == 0f && !brake && !stunt)
        {
            MoveMarkerToRidingHeight();
            front.MotorTorque = 0f;
            front.BrakeTorque = 0f;
            rear.MotorTorque = 0f;
            rear.BrakeTorque = 0f;
            ApplyCenterOfMass();
        }

        // 15. forward reset (the held pedal reads below 0.9, so it resets too)
        if (vShift == 0f && vertical >= 0f && vertical <= 0.9f && !brake && !stunt)
        {
            SetMarkerZ(0f);
            tmpMassShift = 0f;
        }

        // 16. sideways reset
        if (hShift == 0f && vertical <= 0f && !brake && CoM != null)
        {
            var p = CoM.Transform.LocalPosition;
            CoM.Transform.LocalPosition = p with { X = 0f };
        }

        // 17. restart
        if (hub != null && hub.isBikeRestarted) Restart(hub);

        // 18. crash test on roll and pitch
        var angles = Transform.LocalEulerAngles;
        bool rollOut = crashAngle01 <= angles.Z && angles.Z <= crashAngle02 && !stunt;
        bool pitchOut = crashAngle03 <= angles.X && angles.X <= crashAngle04 && !stunt;
        if (rollOut || pitchOut)
        {
            rb.Drag = 0.1f;
            rb.AngularDrag = 0.01f;
            crashed = true;
            if (CoM != null) CoM.Transform.LocalPosition = new Vector3(0f, CoMWhenCrahsed, 0f);
            ApplyCenterOfMass();
        }

        // 19.
        if (crashed) rear.MotorTorque = 0f;
    }

    private void Restart(ControlHub hub)
    {
        var t = Transform;
        if (hub.isBikeFullRestarted) t.LocalRotation = Quaternion.Identity;
        crashed = false;
        t.Position += Vector3.UnitY * 0.3f;
        t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, 0f);
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (CoM != null) CoM.Transform.LocalPosition = new Vector3(0f, normalCoM, 0f);
        coll_frontWheel!.MotorTorque = 0f;
        coll_frontWheel.BrakeTorque = 0f;
        coll_rearWheel!.MotorTorque = 0f;
        coll_rearWheel.BrakeTorque = 0f;
        ApplyCenterOfMass();
        hub.isBikeRestarted = false;
        biker_logic_anim.ragdollLaunched = false;
    }

    /// <summary>Drops the front spring to <paramref name="value"/> on the first step, then stiffens it by 500 a step up to its authored rate.</summary>
    private void RestoreFrontSuspension(float value)
    {
        var front = coll_frontWheel!;
        var spring = front.SuspensionSpring;
        if (forgeBlocked)
        {
            spring.Spring = value;
            forgeBlocked = false;
        }
        if (spring.Spring < normalFrontSuspSpring) spring.Spring += 500f;
        front.SuspensionSpring = spring;
    }

    /// <summary>Puts the visible wheel on the ground under its collider and spins it with the collider's rpm.</summary>
    private void PlaceWheelVisual(WheelCollider wheel)
    {
        var holder = wheel.Object;
        if (holder.Children.Count == 0) return;
        var visual = holder.Children[0].Transform;
        var t = wheel.Transform;
        var centre = t.TransformPoint(wheel.Center);

        // Without a swing arm the rear wheel stays where the start step put it.
        if (rearPend || holder.Name != "coll_rear_wheel")
        {
            var down = -t.Up;
            if (Physics.Raycast(centre, down, wheel.SuspensionDistance + wheel.Radius, out var hit, ignore: body))
                visual.Position = hit.Point + t.Up * wheel.Radius;
            else
                visual.Position = centre - t.Up * wheel.SuspensionDistance;
        }

        var e = visual.LocalEulerAngles;
        visual.LocalEulerAngles = new Vector3(e.X, wheel.SteerAngle - e.Z, e.Z);
        visual.Rotate(Vector3.UnitX, wheel.Rpm / 60f * 360f * Clock.DeltaTime);
    }

    private void LeanForward(float shift)
    {
        tmpMassShift = shift / 12.5f;
        SetMarkerZ(tmpMassShift);
        ApplyCenterOfMass();
    }

    private void LeanSideways(float shift)
    {
        if (CoM == null) return;
        var p = CoM.Transform.LocalPosition;
        CoM.Transform.LocalPosition = p with { X = shift / 40f };
        ApplyCenterOfMass();
    }

    private void MoveMarkerToRidingHeight()
    {
        if (CoM == null) return;
        CoM.Transform.LocalPosition = new Vector3(CoM.Transform.LocalPosition.X, normalCoM, tmpMassShift);
    }

    private void SetMarkerZ(float z)
    {
        if (CoM == null) return;
        CoM.Transform.LocalPosition = CoM.Transform.LocalPosition with { Z = z };
    }

    private void ApplyCenterOfMass()
    {
        if (CoM != null && body != null) body.CenterOfMass = CoM.Transform.LocalPosition;
    }

    private void PaintWheelsBlack()
    {
        if (frontWheelRenderer != null) frontWheelRenderer.OwnMaterial.Color = Color.Black;
        if (rearWheelRenderer != null) rearWheelRenderer.OwnMaterial.Color = Color.Black;
    }

    private static void SetSidewaysStiffness(WheelCollider wheel, float stiffness)
    {
        var f = wheel.SidewaysFriction;
        f.Stiffness = stiffness;
        wheel.SidewaysFriction = f;
    }

    // The brake goes through the input manager's own handlers, as the button does.
    private void BrakeUp()
    {
        if (ControlsManager.instance is { IsAlive: true } m) m.BrakeUp();
        else if (outsideControls != null) outsideControls.isRearBrakeOn = false;
    }

    private void BrakeDown()
    {
        if (ControlsManager.instance is { IsAlive: true } m) m.BrakeDown();
        else if (outsideControls != null) outsideControls.isRearBrakeOn = true;
    }
}
