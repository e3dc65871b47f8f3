using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The local pose and switch of every object under the cycle (crank, pedals, centre-of-mass
/// marker, wheels, forks, rider), taken before the ride's first step. Put back, it leaves the cycle
/// as that first step found it, so every ride from the start begins from the same state.
/// It also finds the parts whose ride state the start resets, as it is taken during the countdown.
/// Looked up in the let-go step itself, every component type met on the way, tested against the
/// type looked for, is a new entry in the runtime's cast cache (which the collection before each
/// ride empties), and on some new entry its table doubles: about 24 KB in that one frame.
/// </summary>
public sealed class CycleSnapshot
{
    private readonly record struct Part(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);

    // An array, counted first: a framework list of a struct of ours is code the JIT would make as the first ride starts.
    private Part[] parts = [];

    // The body's centre of mass follows the marker only when the physics next applies it: a start
    // with an old one would shift the cycle on its first step.
    private RigidBody? body;
    private Vector3 centerOfMass;
    private Vector3 inertia;

    public RigidBody? Body => body;
    public bicycle_code? Bike { get; private set; }
    public VehicleController? Controller { get; private set; }
    /// <summary>Every stunt controller under the cycle, switched off ones too.</summary>
    public List<pedalControls> Pedals { get; } = new(4);

    public static CycleSnapshot Take(SceneObject cycle)
    {
        var snapshot = new CycleSnapshot();
        snapshot.body = cycle.GetComponent<RigidBody>();
        if (snapshot.body != null)
        {
            snapshot.centerOfMass = snapshot.body.CenterOfMass;
            snapshot.inertia = snapshot.body.InertiaTensor;
        }
        snapshot.Bike = cycle.GetComponent<bicycle_code>();
        snapshot.Controller = cycle.GetComponent<VehicleController>();
        cycle.GetComponentsInChildren(snapshot.Pedals, includeInactive: true);
        int count = 0;
        foreach (var child in cycle.Children) count += CountOf(child);
        snapshot.parts = new Part[count];
        int at = 0;
        foreach (var child in cycle.Children) snapshot.Add(child, ref at);
        return snapshot;
    }

    private static int CountOf(SceneObject o)
    {
        int count = 1;
        foreach (var child in o.Children) count += CountOf(child);
        return count;
    }

    private void Add(SceneObject o, ref int at)
    {
        var t = o.Transform;
        parts[at++] = new Part(t, t.LocalPosition, t.LocalRotation, t.LocalScale, o.ActiveSelf);
        foreach (var child in o.Children) Add(child, ref at);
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
