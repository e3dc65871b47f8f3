using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// Keeps the cinematic camera's carrier on the ride's cycle and points its shot at the rider, so
/// the countdown's camera moves (placed by its animator) circle the start wherever the level puts it.
/// </summary>
public sealed class CinematicRig : Component
{
    public Transform? shot;
    public Vector3 lookOffset = new(0f, 0.9f, 0f);

    protected override void LateUpdate()
    {
        var cycle = GameManager.Instance?.currentCycle;
        if (cycle != null && cycle.IsAlive) Transform.SetPositionAndRotation(cycle.Transform.Position, cycle.Transform.Rotation);
        shot?.LookAt(Transform.Position + lookOffset);
    }
}
