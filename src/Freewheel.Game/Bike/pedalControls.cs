using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// The cycle's pedal assembly ("bicycle_pedals"): crank, pedals and stunts. Here only the flag
/// that the physics reads; the crank and the stunt routines are built on top of it.
/// </summary>
public sealed class pedalControls : Component
{
    /// <summary>A stunt is running: the physics skips its crash test and its centre-of-mass resets.</summary>
    public bool stuntIsOn;
}
