using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// The ride's shared input state, on the object "gameScenario". The input components write it
/// every frame; the cycle's physics, pedals, rider and camera read it on their next step.
/// </summary>
public sealed class ControlHub : Component
{
    /// <summary>The latest hub created; a later one replaces an earlier one.</summary>
    public static ControlHub? instance;

    /// <summary>Pedal channel: 0, or 1/1.112 while the pedal is held.</summary>
    public float vertical;
    /// <summary>Steering channel: −1 full left, +1 full right; tilt may go past either end.</summary>
    public float horizontal;
    public bool isRearBrakeOn;
    /// <summary>Asks the physics to stand the cycle up again; it clears this once done.</summary>
    public bool isBikeRestarted;
    /// <summary>Lean requests; nothing writes them, so they keep the scene's values.</summary>
    public float verticalMassShift;
    public float horizontalMassShift;
    /// <summary>A restart also turns the cycle to heading 0.</summary>
    public bool isBikeFullRestarted;
    /// <summary>Asks the physics to toggle reverse; it clears this when used.</summary>
    public bool isReverse;

    protected override void Awake() => instance = this;
}
