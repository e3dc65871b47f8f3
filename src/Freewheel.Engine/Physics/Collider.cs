using Freewheel.Engine.Core;

namespace Freewheel.Engine.Physics;

/// <summary>Base of every collider shape; the physics module fills in the rest.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
