namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// Where a simulated ad network does its work: the network's own thread and clock. Work runs after a
/// delay on the scheduler's thread (a worker thread on the desktop; the main thread, stepped by the
/// engine's clock, in headless runs), which is why every callback it raises must be passed to the
/// main thread before game code touches it.
/// </summary>
public interface IAdScheduler : IDisposable
{
    /// <summary>Seconds on the scheduler's clock; safe from any thread.</summary>
    double Now { get; }

    /// <summary>Runs <paramref name="work"/> once, <paramref name="delaySeconds"/> from now, on the scheduler's thread.</summary>
    void Schedule(double delaySeconds, Action work);
}
