using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Freewheel.Engine.Physics;

/// <summary>
/// Jitter's lists start empty and grow the first time a ride needs them, each growth an allocation
/// in the middle of the ride: a body's set of contacts when it first lands (in every ride, as every
/// ride's track pieces are new bodies, and so is the cycle in a process's first ride), the world's table of touching pairs shard by
/// shard, its pool of contact records, the lists its solver sorts contacts into and the broadphase
/// tree's free nodes. This makes that room once, when the world or a body is made. Room changes no
/// result: the solver sorts contacts by their shapes' ids, and these sets and tables are walked in
/// the order things were put in, whatever their size. Jitter offers no setting for it, so the lists
/// are reached by their private fields; if a later Jitter renames one, that list grows by itself as
/// before and a log line says so once.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Contacts one body may have at once before its set grows: a cycle landing on a track's triangles has about ten, each with the track's body.</summary>
    internal const int ContactsPerBody = 32;
    internal const int ConnectionsPerBody = 16;
    internal const int BodiesPerIsland = 32;
    /// <summary>Touching pairs the world holds at once (a rider's limbs sprawled over a track): split over the table's shards, and as many contact records pooled.</summary>
    internal const int TouchingPairs = 512;
    internal const int ActiveBodies = 64;
    internal const int MovedShapes = 256;
    internal const int FreeTreeNodes = 1024;
    internal const int PooledIslands = 256;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? IslandBodies = typeof(Jitter2.Collision.Island).GetField("InternalBodies", Private);
    private static int warned;

    /// <summary>
    /// Room in a body's own lists, and in its island's. A static body (a level's piece) needs only
    /// its contacts: it joins no island and connects to nothing. False when a list was not found.
    /// </summary>
    internal static bool ForBody(JBody body)
    {
        bool found = true;
        if (Contacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(ContactsPerBody);
        else found = Missing("a body's contacts");
        if (body.MotionType == MotionType.Static) return found;
        if (Connections?.GetValue(body) is List<JBody> connections) connections.EnsureCapacity(ConnectionsPerBody);
        else found = Missing("a body's connections");
        if (IslandBodies?.GetValue(body.Island) is HashSet<JBody> members) members.EnsureCapacity(BodiesPerIsland);
        else found = Missing("an island's bodies");
        return found;
    }

    /// <summary>Room in the world's own tables and lists, and contact records in its pool. False when one was not found.</summary>
    internal static bool ForWorld(World world)
    {
        try
        {
            bool found = true;
            var arbiters = Field(world, "arbiters");
            if (arbiters?.GetType().GetField("dictionaries", Private)?.GetValue(arbiters) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards) shard.EnsureCapacity(TouchingPairs / shards.Length + 8);
            else found = Missing("the table of touching pairs");

            if (Field(world, "arbiterPool") is Stack<Arbiter> pool)
            {
                pool.EnsureCapacity(TouchingPairs);
                while (pool.Count < TouchingPairs) pool.Push(new Arbiter());
            }
            else found = Missing("the pool of contact records");

            if (Field(world, "handleToIsland") is Dictionary<int, int> islands) islands.EnsureCapacity(ActiveBodies);
            else found = Missing("the island lookup");

            // Lists of Jitter's own private structs, and its own bags: sized through their EnsureCapacity.
            found &= Ensure(world, "sortedContacts", TouchingPairs);
            found &= Ensure(world, "sortedConstraints", ActiveBodies);
            found &= Ensure(world, "sortedSmallConstraints", ActiveBodies);
            found &= Ensure(world, "islandRanges", ActiveBodies);
            found &= Ensure(world, "dispatchArbiters", TouchingPairs);
            found &= Ensure(world, "retiredArbiters", TouchingPairs);
            found &= Ensure(world, "deferredArbiters", TouchingPairs);
            found &= Ensure(world, "brokenArbiters", TouchingPairs);
            // Every static body has an island of its own, given back as the body leaves: a ride's
            // coins and checkpoints switched off one by one.
            found &= Ensure(world, "islandPool", PooledIslands);
            // The broadphase tree: shapes whose boxes moved this step, and the nodes a shape moved
            // by code (a coin, a gate) leaves free as it is put back in its new place.
            found &= Ensure(world.DynamicTree, "movedProxies", MovedShapes);
            found &= Ensure(world.DynamicTree, "freeNodes", FreeTreeNodes);
            return found;
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or MemberAccessException or TargetInvocationException)
        {
            Core.Log.Line($"Physics: room in Jitter's lists could not be made ({e.Message}); they grow by themselves.");
            return false;
        }
    }

    private static object? Field(object owner, string name) => owner.GetType().GetField(name, Private)?.GetValue(owner);

    private static bool Ensure(object owner, string name, int room)
    {
        var list = Field(owner, name);
        var ensure = list?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        if (ensure == null) return Missing(name);
        ensure.Invoke(list, [room]);
        return true;
    }

    private static bool Missing(string what)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Core.Log.Line($"Physics: {what} was not found in Jitter; some of its lists grow by themselves.");
        return false;
    }
}
