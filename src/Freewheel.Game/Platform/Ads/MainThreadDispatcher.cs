using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// Hands work from the ad networks' threads to the engine's main thread: <see cref="Post"/> may be
/// called from any thread, and everything posted runs on the main thread in the order posted, at the
/// end of the frame's update step. Before draining it runs its pumps (schedulers stepped by the
/// frame clock), so work they make due is handed over in the same frame.
/// </summary>
public sealed class MainThreadDispatcher : EngineModule
{
    // A plain queue under its own lock: it keeps its array from one ad break to the next, where a
    // concurrent one sets out new segments as the callbacks of a break come and go.
    private readonly Queue<Action> queue = new();
    private readonly List<Action> pumps = new();
    // A pump may add or remove pumps: the frame runs a copy, kept from frame to frame so it costs nothing.
    private readonly List<Action> pumpsRunning = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The dispatcher of the running engine; the game's composition lists it among the runtime's modules.</summary>
    public static MainThreadDispatcher Current =>
        Runtime.Current.Get<MainThreadDispatcher>()
        ?? throw new InvalidOperationException("This runtime has no main-thread dispatcher: build the host from the game's composition (GameComposition).");

    /// <summary>True when called on the thread that drains this dispatcher.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work waiting for the next drain.</summary>
    public int Pending { get { lock (queue) return queue.Count; } }

    /// <summary>Queues <paramref name="work"/> for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        lock (queue) queue.Enqueue(work);
    }

    /// <summary>Adds work run on the main thread every frame before the drain (main thread only).</summary>
    public void AddPump(Action pump) => pumps.Add(pump);

    public void RemovePump(Action pump) => pumps.Remove(pump);

    protected override void Update()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        pumpsRunning.Clear();
        pumpsRunning.AddRange(pumps);
        foreach (var pump in pumpsRunning)
        {
            try { pump(); }
            catch (Exception e) { Log.Line($"Ad scheduler failed: {e}"); }
        }
        pumpsRunning.Clear();
        Drain();
    }

    /// <summary>Runs what has been posted so far; work posted while draining waits for the next drain.</summary>
    public void Drain()
    {
        int count = Pending;
        for (int i = 0; i < count; i++)
        {
            Action? work;
            lock (queue)
                if (!queue.TryDequeue(out work)) return;
            try { work(); }
            catch (Exception e) { Log.Line($"Main-thread callback failed: {e}"); }
        }
    }
}
