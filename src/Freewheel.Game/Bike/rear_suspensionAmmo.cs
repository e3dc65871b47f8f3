using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// The rear shock absorber of a full-suspension cycle: it points at its mount on the swing arm
/// and its spring stretches and shortens as the arm swings.
/// </summary>
public sealed class rear_suspensionAmmo : Component
{
    /// <summary>What the absorber points at (its mount on the swing arm).</summary>
    public SceneObject? target;
    /// <summary>The spring, stretched along its own y.</summary>
    public SceneObject? ammoSpring;
    /// <summary>The swing arm.</summary>
    public SceneObject? pendulumAngle;

    protected override void Update()
    {
        if (target != null) Transform.LookAt(target.Transform.Position, Transform.Parent?.Up ?? Vector3.UnitY);
        if (ammoSpring != null && pendulumAngle != null)
            ammoSpring.Transform.LocalScale = new Vector3(1f, pendulumAngle.Transform.LocalRotation.X * -5f + 0.5f, 1f);
    }
}
