using Freewheel.Engine.Core;

namespace Freewheel.Game.Data;

/// <summary>
/// An authored cycle. Its identity is its position in the catalogue (compared by reference, so two
/// cycles with equal values stay two cycles).
/// </summary>
public sealed class Vehicle
{
    /// <summary>The cycle's model (content; no game logic reads it).</summary>
    public SceneObject? vehicleTemplate;
    public string vehicleCategoryName = "";
    public string vehicleName = "";
    /// <summary>Price in coins; bought when the balance is at least this.</summary>
    public int vehiclePrice;
    /// <summary>Pedal power: the bicycle's leg power is 20 × this.</summary>
    public float engineSpeed;
    /// <summary>The bicycle's air resistance.</summary>
    public float engineTorque;
    /// <summary>The bicycle's handling value.</summary>
    public float steeringAngle;
    /// <summary>Shown on the garage's grip bar only.</summary>
    public float roadGrip;
}
