using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The local pose and switch of every object under the cycle (crank, pedals, centre-of-mass
/// marker, wheels, forks, rider), taken before the ride's first step. Put back, it leaves the cycle
/// as that first step found it, so every ride from the start begins from the same state.
/// </summary>
public sealed class CycleSnapshot
{
    private readonly List<(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active)> parts = new();

    // The body's centre of mass follows the marker only when the physics next applies it: a start
    // with an old one would shift the cycle on its first step.
    private RigidBody? body;
    private Vector3 centerOfMass;
    private Vector3 inertia;

    public static CycleSnapshot Take(SceneObject cycle)
    {
        var snapshot = new CycleSnapshot();
        snapshot.body = cycle.GetComponent<RigidBody>();
        if (snapshot.body != null)
        {
            snapshot.centerOfMass = snapshot.body.CenterOfMass;
            snapshot.inertia = snapshot.body.InertiaTensor;
        }
        foreach (var child in cycle.Children) snapshot.Add(child);
        return snapshot;
    }

    private void Add(SceneObject o)
    {
        var t = o.Transform;
        parts.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale, o.ActiveSelf));
        foreach (var child in o.Children) Add(child);
    }

    public void Restore()
    {
        if (body != null && body.IsAlive)
        {
            body.CenterOfMass = centerOfMass;
            body.InertiaTensor = inertia;
        }
        foreach (var (t, position, rotation, scale, active) in parts)
        {
            if (!t.Object.IsAlive) continue;
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            t.LocalScale = scale;
            if (t.Object.ActiveSelf != active) t.Object.SetActive(active);
        }
    }
}
