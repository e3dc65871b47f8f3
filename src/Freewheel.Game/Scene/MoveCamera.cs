using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Scene;

/// <summary>
/// The garage's display turner, on the orbit camera "Camera-4-Orbit": while dragging is switched
/// on, a one-finger drag (or a two-finger gesture, by the pointer axis) turns <see cref="target"/>
/// about the vertical, 3.5° per pixel with the default speed, with no limit. The display spot's
/// trigger hands it the cycle to turn through <see cref="instance"/>.
/// </summary>
public sealed class MoveCamera : Component
{
    /// <summary>Registered <see cref="RegisterDelay"/> seconds after start.</summary>
    public static MoveCamera? instance;

    /// <summary>What is turned.</summary>
    public Transform? target;
    /// <summary>Turning per unit of one-finger drag.</summary>
    public float xSpeed = 175f;
    /// <summary>Turning state in degrees; the target faces −x.</summary>
    public float x;
    public bool canDrag;
    /// <summary>When false, the turning state starts at <see cref="newXValue"/>.</summary>
    public bool isGarage;
    public float newXValue = -15f;

    public const string ObjectName = "Camera-4-Orbit";
    /// <summary>Seconds of game time between start and registering as <see cref="instance"/>.</summary>
    public const float RegisterDelay = 0.3f;
    /// <summary>Degrees per pixel of one-finger drag per unit of <see cref="xSpeed"/>.</summary>
    public const float OneFingerFactor = 0.02f;
    /// <summary>Degrees per unit of the pointer axis per unit of <see cref="xSpeed"/>, with two fingers down.</summary>
    public const float TwoFingerFactor = 0.005f;

    [NotCopied] private Camera? ownCamera;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        x = Transform.WorldEulerAngles.Y;
        var body = Object.GetComponent<RigidBody>();
        if (body != null) body.FreezeRotation = true;
        yield return new WaitSeconds(RegisterDelay);
        if (!isGarage) x = newXValue;
        instance = this;
    }

    protected override void Update()
    {
        if (!canDrag || target == null || !target.Object.IsAlive || !IsCamera()) return;

        int touches = Input.TouchCount;
        if (touches == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved) x += touch.DeltaPosition.X * xSpeed * OneFingerFactor;
        }
        if (touches == 2) x += Input.GetAxis("Mouse X") * xSpeed * TwoFingerFactor;

        target.Rotation = EulerAngles.ToQuaternion(0f, -x, 0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private bool IsCamera()
    {
        if (ownCamera == null || !ownCamera.IsAlive) ownCamera = Object.GetComponent<Camera>();
        return ownCamera != null;
    }
}
