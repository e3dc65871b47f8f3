using System.Diagnostics;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// A scheduler with a thread of its own and the wall clock, as a real ad network has: work runs on
/// that thread when due, whatever the game's frame loop is doing. The thread is a background thread,
/// so it never holds the app open, and it ends when the scheduler is disposed.
/// </summary>
public sealed class WorkerThreadScheduler : IAdScheduler
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (double Due, long Order)> queue = new();
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Thread thread;
    private long order;
    private bool disposed;

    public WorkerThreadScheduler(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>The managed id of the worker thread.</summary>
    public int ThreadId => thread.ManagedThreadId;

    public void Schedule(double delaySeconds, Action work)
    {
        if (double.IsNaN(delaySeconds) || delaySeconds < 0) delaySeconds = 0;
        lock (gate)
        {
            if (disposed) return;
            queue.Enqueue(work, (Now + delaySeconds, order++));
            Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (disposed) return;
                    if (queue.TryPeek(out _, out var key))
                    {
                        double wait = key.Due - Now;
                        if (wait <= 0) break;
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait, 1.0)));
                    }
                    else Monitor.Wait(gate);
                }
                work = queue.Dequeue();
            }
            try { work(); }
            catch (Exception e) { Log.Line($"Ad network work failed: {e}"); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
    }
}
