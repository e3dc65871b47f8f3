using Freewheel.Game.Data;

namespace Freewheel.Game.Bike;

/// <summary>
/// The one place a cycle's catalogue record becomes its physics: steering, pedal power and air
/// resistance. The ride sets it at ride start; the scenes that build cycles set it as they build them.
/// </summary>
public static class RidingValues
{
    /// <summary>The bicycle's leg power is the record's pedal power times this.</summary>
    public const float LegsPowerPerEngineSpeed = 20f;

    /// <summary>Road grip is shown in the garage only; nothing rides on it.</summary>
    public static void Apply(bicycle_code bike, Vehicle record)
    {
        bike.handling = record.steeringAngle;
        bike.LegsPower = record.engineSpeed * LegsPowerPerEngineSpeed;
        bike.airRes = record.engineTorque;
    }
}
