namespace Freewheel.Game.Data;

/// <summary>The control scheme, stored as "CURRENT_CONTROLS".</summary>
public enum VehicleControlType
{
    BUTTONS = 1,
    STEERING = 2,
    TILT = 3,
}
