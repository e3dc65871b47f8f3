using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Bike;

/// <summary>
/// Receives the ride screen's button presses (and, in the tilt scheme, the accelerometer) and
/// keeps the pedal and steering values in two statics that outlive the scene.
/// </summary>
public sealed class ControlsManager : Component
{
    public enum CONTROLSTYPE
    {
        BUTTONS = 0,
        TILT = 1,
        AREA = 2,
        KEYBOARD = 3,
    }

    public static ControlsManager? instance;

    /// <summary>1 while the pedal button is held, else 0.</summary>
    public static float vertical;
    /// <summary>Steering: smoothed towards the arrows in the button scheme, the accelerometer's x in the tilt scheme.</summary>
    public static float horizontal;

    public CONTROLSTYPE currentControls = CONTROLSTYPE.BUTTONS;
    public bool isRightTurnPressed;
    public bool isLeftTrunPressed;
    /// <summary>Rate of the button steering's smoothing, per second: 3 covers about 95 % of the way in a second.</summary>
    public float controlsSpeed = 3f;
    /// <summary>The ride screen's buttons that the scheme setters show or hide.</summary>
    public UIButton? button_LeftArrow;
    public UIButton? button_RightArrow;
    public UIButton? button_ButtonBrake;
    public UIButton? button_TiltBrake;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (currentControls == CONTROLSTYPE.TILT)
            horizontal = Input.Acceleration.X; // in g, deliberately unscaled and unclamped
        if (currentControls != CONTROLSTYPE.BUTTONS) return;

        float target = isRightTurnPressed ? 1f : isLeftTrunPressed ? -1f : 0f;
        horizontal = MathX.Lerp(horizontal, target, Clock.DeltaTime * controlsSpeed);
    }

    // ---------------------------------------------------------------- button handlers

    public void AccelerateDown() => vertical = 1f;
    public void AccelerateUp() => vertical = 0f;

    public void BrakeDown()
    {
        if (ControlHub.instance != null) ControlHub.instance.isRearBrakeOn = true;
    }

    public void BrakeUp()
    {
        if (ControlHub.instance != null) ControlHub.instance.isRearBrakeOn = false;
    }

    public void RightDown() => isRightTurnPressed = true;
    public void RightUp() => isRightTurnPressed = false;
    public void LeftDown() => isLeftTrunPressed = true;
    public void LeftUp() => isLeftTrunPressed = false;

    /// <summary>Asks for one restart; pressing again before the physics handled it changes nothing.</summary>
    public void OnPressDown_ResetBike()
    {
        var hub = ControlHub.instance;
        if (hub != null && !hub.isBikeRestarted) hub.isBikeRestarted = true;
    }

    public void OnPressUp_ResetBike() { }

    /// <summary>Switches to tilt steering and leaves the buttons as they are.</summary>
    public void TitleControl() => currentControls = CONTROLSTYPE.TILT;

    // ---------------------------------------------------------------- scheme setters

    public void ButtonControlSetting()
    {
        Show(button_LeftArrow, true);
        Show(button_RightArrow, true);
        Show(button_ButtonBrake, true);
        Show(button_TiltBrake, false);
        currentControls = CONTROLSTYPE.BUTTONS;
    }

    public void TiltControlSetting()
    {
        Show(button_LeftArrow, false);
        Show(button_RightArrow, false);
        Show(button_ButtonBrake, false);
        Show(button_TiltBrake, true);
        currentControls = CONTROLSTYPE.TILT;
    }

    private static void Show(UIButton? button, bool visible)
    {
        if (button != null && button.IsAlive) button.Object.SetActive(visible);
    }
}
