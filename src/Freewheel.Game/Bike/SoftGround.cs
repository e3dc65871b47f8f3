using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// Ground off the road that holds a cycle back (grass, sand, snow), on the object of its collider:
/// leaving the road costs even where nothing bounds it.
/// </summary>
public sealed class SoftGround : Component
{
    /// <summary>Drag per second on the cycle's speed over the ground with both wheels on it.</summary>
    public float drag = 0.5f;
}
