using System.Numerics;
using Jitter2.Collision;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

// Who may touch whom: layers, ignored pairs, jointed bodies; triggers never push.
public sealed partial class PhysicsModule
{
    // ignoredLayers[a] has bit b set when layers a and b ignore each other.
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<long> ignoredColliderPairs = new();
    private readonly HashSet<long> ignoredBodyPairs = new();
    /// <summary>
    /// Counts the joints per body pair, so two bodies held by two joints stay exempt from contact
    /// until both joints are gone.
    /// </summary>
    private readonly Dictionary<long, int> jointBodyPairs = new();

    /// <summary>
    /// Layers outside 0 to 31 count as layer 0, which keeps array lookups and shifts in range.
    /// </summary>
    private static int LayerIndex(int layer) => (uint)layer < 32u ? layer : 0;

    /// <summary>
    /// The smaller id goes in the high half, so (7, 3) and (3, 7) give the same key and order never
    /// matters.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32u || (uint)b >= 32u) { Core.Log.Line($"IgnoreLayerCollision: layers {a}, {b} outside 0 to 31."); return; }
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
    }

    internal bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < 32u && (uint)b < 32u && (ignoredLayers[a] & (1u << b)) != 0;

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        // An Id given here is kept when the collider is enabled later, so pairs can be set up
        // beforehand.
        if (a.Id == 0) a.Id = nextId++;
        if (b.Id == 0) b.Id = nextId++;
        if (ignore) ignoredColliderPairs.Add(PairKey(a.Id, b.Id));
        else ignoredColliderPairs.Remove(PairKey(a.Id, b.Id));
    }

    internal void IgnoreCollision(RigidBody a, RigidBody b, bool ignore)
    {
        if (a.Id == 0) a.Id = nextId++;
        if (b.Id == 0) b.Id = nextId++;
        if (ignore) ignoredBodyPairs.Add(PairKey(a.Id, b.Id));
        else ignoredBodyPairs.Remove(PairKey(a.Id, b.Id));
    }

    private void AddJointPair(RigidBody a, RigidBody b)
    {
        long k = PairKey(a.Id, b.Id);
        jointBodyPairs[k] = jointBodyPairs.TryGetValue(k, out int n) ? n + 1 : 1;
    }

    private void RemoveJointPair(RigidBody a, RigidBody b)
    {
        long k = PairKey(a.Id, b.Id);
        if (!jointBodyPairs.TryGetValue(k, out int n)) return;
        if (n <= 1) jointBodyPairs.Remove(k);
        else jointBodyPairs[k] = n - 1;
    }

    /// <summary>Whether two colliders may touch or trigger each other under the layer and pair rules.</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if ((ignoredLayers[LayerIndex(a.Object.Layer)] & (1u << LayerIndex(b.Object.Layer))) != 0) return false;
        if (ignoredColliderPairs.Count > 0 && ignoredColliderPairs.Contains(PairKey(a.Id, b.Id))) return false;
        if (a.AttachedBody is { } ra && b.AttachedBody is { } rb)
        {
            // Colliders of one body never meet. Static colliders have no AttachedBody and skip
            // these body rules.
            if (ra == rb) return false;
            long k = PairKey(ra.Id, rb.Id);
            if (ignoredBodyPairs.Count > 0 && ignoredBodyPairs.Contains(k)) return false;
            if (jointBodyPairs.Count > 0 && jointBodyPairs.ContainsKey(k)) return false;
        }
        return true;
    }

    /// <summary>
    /// ColliderShape must be tested first because it is itself a RigidBodyShape. Mesh triangles are
    /// added unwrapped and are traced through the Tag of their static body, which holds the
    /// collider.
    /// </summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        RigidBodyShape s => s.RigidBody?.Tag as Collider,
        _ => null,
    };

    // Two static shapes never meet (Jitter looks for contacts only where a body moves), yet every pair
    // of a level's triangles whose boxes overlap was kept as a candidate and looked at each step
    // until it was weeded out, which took the first seconds of every ride.
    private static bool NotBothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => World.DefaultDynamicTreeFilter(a, b)
            && !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    private sealed class CollisionFilter : IBroadPhaseFilter
    {
        private readonly PhysicsModule module;
        public CollisionFilter(PhysicsModule module) { this.module = module; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            // A proxy without a collider is not subject to these rules and passes.
            if (a == null || b == null) return true;
            // Triggers never push: their overlaps are found by the trigger pass.
            if (a.IsTrigger || b.IsTrigger) return false;
            return module.MayInteract(a, b);
        }
    }
}
