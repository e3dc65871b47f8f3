using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>
/// Turns its object about its own axes by <see cref="speed"/> × <see cref="direction"/> degrees
/// every frame: per frame, not per second, so it spins faster at a higher frame rate. The garage's
/// display spot switches it on and off on the cycle shown there.
/// </summary>
public sealed class ObjectRotator : Component
{
    /// <summary>Degrees per frame about x, y and z, per unit of <see cref="speed"/>.</summary>
    public Vector3 direction;
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(speed * direction);
}
