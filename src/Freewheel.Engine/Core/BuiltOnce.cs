namespace Freewheel.Engine.Core;

/// <summary>
/// What is built from content that does not change once built (a cycle's meshes from its design, a
/// rider's from their look): made the first time it is asked for and handed out again after, so a
/// scene built again reuses it instead of allocating it anew. Safe to ask from any thread.
/// </summary>
public sealed class BuiltOnce<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> built;
    private readonly Lock gate = new();

    public BuiltOnce(IEqualityComparer<TKey>? comparer = null) { built = new Dictionary<TKey, TValue>(comparer); }

    /// <summary>The value kept for <paramref name="key"/>, built by <paramref name="build"/> if there is none yet.</summary>
    public TValue Get(TKey key, Func<TValue> build)
    {
        lock (gate)
        {
            if (built.TryGetValue(key, out var value)) return value;
            value = build();
            built[key] = value;
            return value;
        }
    }
}
