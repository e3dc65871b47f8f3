using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>Copies the input manager's pedal and steering values into the shared input state every frame.</summary>
public sealed class BicycleControls : Component
{
    /// <summary>The pedal never reads full: held, the channel is 1 / this.</summary>
    public const float PedalDivisor = 1.112f;

    /// <summary>The shared input state, set in the scene.</summary>
    public ControlHub? ControlHub;

    protected override void Update()
    {
        if (ControlHub == null || !ControlHub.IsAlive) return;
        ControlHub.vertical = ControlsManager.vertical / PedalDivisor;
        ControlHub.horizontal = ControlsManager.horizontal;
    }
}
