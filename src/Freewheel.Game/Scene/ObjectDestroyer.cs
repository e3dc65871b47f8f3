using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>Removes its object <see cref="timeToDestroy"/> seconds of game time after it starts.</summary>
public sealed class ObjectDestroyer : Component
{
    /// <summary>Lifetime of the object in seconds of game time.</summary>
    public float timeToDestroy = 2f;

    // A delayed call rather than a routine: it still falls due if the object is switched off meanwhile.
    protected override void Start() => CallLater(nameof(DestroyObject), timeToDestroy);

    private void DestroyObject() => Object.Destroy();
}
