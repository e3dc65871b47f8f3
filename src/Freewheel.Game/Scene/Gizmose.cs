using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>
/// A marker for authoring: the size of the red sphere a scene editor would draw at the object.
/// The game draws nothing for it; it only carries the authored size.
/// </summary>
public sealed class Gizmose : Component
{
    /// <summary>Radius of the marker sphere.</summary>
    public float gizmoseSize;
}
