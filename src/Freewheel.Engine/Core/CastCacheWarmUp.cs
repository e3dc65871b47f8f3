namespace Freewheel.Engine.Core;

/// <summary>
/// The runtime keeps the outcomes of casts it cannot settle inline (those in shared generic code such
/// as <c>GetComponent&lt;T&gt;</c>, casts to generic interfaces) in one table for the whole process, and
/// doubles that table, a new array of up to about 100 KB, when a new outcome finds no room: in
/// whatever frame that happens, a ride's let-go step in some processes. Filled once with outcomes of
/// its own (empty arrays of the runtime library's public types cast to two generic interfaces) the
/// table reaches its full size, where it stops growing and takes new outcomes in place of old ones.
/// The first runtime of a process starts this on a worker thread once its first frame is done (begun
/// with the runtime, its type loading held up the first menu frame's); the ride scene's build makes
/// sure it has run, waiting for the worker if it is still at it.
/// </summary>
public static class CastCacheWarmUp
{
    private static readonly object Gate = new();
    private static bool done;
    private static int startedEarly;

    /// <summary>Counted so the casts are not left out as unused; nothing reads it.</summary>
    private static int matched;

    /// <summary>Runs the warm-up on a worker thread, the first time it is called in a process.</summary>
    public static void StartEarly()
    {
        if (Interlocked.Exchange(ref startedEarly, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    /// <summary>Fills the table the first time it is called in a process (or waits for the worker doing it); later calls return at once.</summary>
    public static void Run()
    {
        lock (Gate)
        {
            if (done) return;
            done = true;
            try { Fill(); }
            // Only speed depends on it: a failure is logged and casts find their room as before.
            catch (Exception e) { Log.Line($"Cast cache warm-up failed: {e.Message}"); }
        }
    }

    private static void Fill()
    {
        foreach (var type in typeof(object).Assembly.GetExportedTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsByRefLike || type.IsPointer || type == typeof(void)) continue;
            object array;
            try { array = Array.CreateInstance(type, 0); }
            catch (Exception) { continue; }
            if (array is IList<string>) matched++;
            if (array is IReadOnlyList<int>) matched++;
        }
    }
}
