using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// A scheduler that runs its work synchronously when stepped, on the caller's thread, by a clock it is
/// given: by default the host's real clock (it runs on while an ad suspends the game), which headless
/// runs advance frame by frame, so tests see
/// every load and callback at a known frame. Work due at the same moment runs in the order scheduled.
/// </summary>
public sealed class SteppedAdScheduler : IAdScheduler
{
    private readonly Func<double> clock;
    // Room for a session's usual few at once, so the first ad break's work grows nothing.
    private readonly List<(double Due, long Order, Action Work)> items = new(8);
    private long order;

    /// <param name="clock">Seconds now; the host's real time when null.</param>
    public SteppedAdScheduler(Func<double>? clock = null)
    {
        this.clock = clock ?? EngineRealTime;
    }

    private static double EngineRealTime() => Runtime.HasCurrent ? Runtime.Current.Clock.HostTimeD : 0;

    public double Now => clock();

    /// <summary>Work scheduled and not yet run.</summary>
    public int Pending => items.Count;

    public void Schedule(double delaySeconds, Action work)
    {
        if (double.IsNaN(delaySeconds) || delaySeconds < 0) delaySeconds = 0;
        items.Add((Now + delaySeconds, order++, work));
    }

    /// <summary>Runs, in time order, all work due by now, including work that becomes due while it runs.</summary>
    public void RunDue()
    {
        double now = Now;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Due > now) continue;
                if (next < 0 || items[i].Due < items[next].Due || (items[i].Due == items[next].Due && items[i].Order < items[next].Order)) next = i;
            }
            if (next < 0) return;
            var work = items[next].Work;
            items.RemoveAt(next);
            try { work(); }
            catch (Exception e) { Log.Line($"Ad network work failed: {e}"); }
        }
    }

    private MainThreadDispatcher? pumpedBy;

    /// <summary>Has the dispatcher run this scheduler every frame (until it is disposed).</summary>
    public SteppedAdScheduler PumpedBy(MainThreadDispatcher dispatcher)
    {
        pumpedBy?.RemovePump(RunDue);
        pumpedBy = dispatcher;
        dispatcher.AddPump(RunDue);
        return this;
    }

    public void Dispose()
    {
        items.Clear();
        pumpedBy?.RemovePump(RunDue);
        pumpedBy = null;
    }
}
