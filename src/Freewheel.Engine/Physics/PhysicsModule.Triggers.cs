using Freewheel.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

// Trigger enter and leave: every step each moving body's colliders are tested against what
// their bounds touch, so sleeping bodies stay inside and kinematic ones moved by code enter.
public sealed partial class PhysicsModule
{
    // Sized for a ride up front (a cycle among a track's triangles, coins and checkpoints), so the
    // first ride of a run does not grow them step by step.
    private readonly List<IDynamicTreeProxy> queryHits = new(256);
    private List<(Collider A, Collider B)> overlaps = new(32);
    private List<(Collider A, Collider B)> lastOverlaps = new(32);
    // Given the default comparer, so it is made with the module: otherwise the leave path's first
    // look-up made it in the middle of the first ride.
    private HashSet<long> overlapKeys = new(32, EqualityComparer<long>.Default);
    private HashSet<long> lastOverlapKeys = new(32, EqualityComparer<long>.Default);
    private readonly List<(Collider Self, Collider Other, bool Enter)> triggerEvents = new(32);
    private readonly List<Component> receivers = new(32);

    private void UpdateTriggers()
    {
        if (staticTriggers.Count == 0 && lastOverlaps.Count == 0 && !AnyBodyTrigger()) return;
        overlaps.Clear();
        overlapKeys.Clear();
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } jb) continue;
            foreach (var c in rb.ColliderList)
            {
                foreach (var shape in c.Shapes)
                {
                    queryHits.Clear();
                    var box = shape.WorldBoundingBox;
                    world.DynamicTree.Query(queryHits, box);
                    foreach (var proxy in queryHits)
                    {
                        if (proxy is not RigidBodyShape otherShape || otherShape == shape) continue;
                        var d = ColliderOf(otherShape);
                        if (d == null || d == c || !d.Registered) continue;
                        if (!c.IsTrigger && !d.IsTrigger) continue;
                        // Body against body is found once, from the body that comes first.
                        if (d.AttachedBody is { } other && (other == rb || other.Id < rb.Id)) continue;
                        long key = PairKey(c.Id, d.Id);
                        if (overlapKeys.Contains(key) || !MayInteract(c, d)) continue;
                        var ob = otherShape.RigidBody;
                        if (ob == null) continue;
                        if (!NarrowPhase.Overlap(shape, otherShape, jb.Orientation, ob.Orientation, jb.Position, ob.Position)) continue;
                        overlapKeys.Add(key);
                        overlaps.Add(c.Id < d.Id ? (c, d) : (d, c));
                    }
                }
            }
        }
        queryHits.Clear();

        triggerEvents.Clear();
        foreach (var pair in lastOverlaps)
            if (!overlapKeys.Contains(PairKey(pair.A.Id, pair.B.Id))) triggerEvents.Add((pair.A, pair.B, false));
        foreach (var pair in overlaps)
            if (!lastOverlapKeys.Contains(PairKey(pair.A.Id, pair.B.Id))) triggerEvents.Add((pair.A, pair.B, true));

        (lastOverlaps, overlaps) = (overlaps, lastOverlaps);
        (lastOverlapKeys, overlapKeys) = (overlapKeys, lastOverlapKeys);

        foreach (var (a, b, enter) in triggerEvents)
        {
            // A handler may have switched either side off: a gone trigger sends nothing more.
            // A side switched off earlier (or by an earlier handler) sends and receives nothing
            // more; both sides of one event are told, unless the receiver itself went.
            if (!Live(a) || !Live(b)) continue;
            Deliver(a, b, enter);
            if (Live(b)) Deliver(b, a, enter);
        }
        triggerEvents.Clear();
    }

    private bool AnyBodyTrigger()
    {
        foreach (var rb in bodies)
            foreach (var c in rb.ColliderList)
                if (c.IsTrigger) return true;
        return false;
    }

    private static bool Live(Collider c) => c.Registered && c.IsActiveAndEnabled;

    /// <summary>Calls the hook on the components of the collider's object and of its body's object.</summary>
    private void Deliver(Collider self, Collider other, bool enter)
    {
        DeliverTo(self.Object, other, enter);
        if (self.AttachedBody is { } rb && rb.Object != self.Object && rb.IsAlive) DeliverTo(rb.Object, other, enter);
    }

    private void DeliverTo(SceneObject target, Collider other, bool enter)
    {
        if (!target.IsAlive) return;
        receivers.Clear();
        receivers.AddRange(target.ComponentList);
        foreach (var comp in receivers)
        {
            if (!comp.IsAlive) continue;
            try
            {
                if (enter) comp.InvokeTriggerEnter(other);
                else comp.InvokeTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Line($"{comp.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{target.Name}' failed: {e}");
            }
        }
        receivers.Clear();
    }
}
