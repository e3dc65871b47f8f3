using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// What the two simulated SDKs share: their scheduler (the network's thread and clock), the seeded
/// outcome of each load, the lock that guards ad state shared between that thread and the main
/// thread, and the raising of callbacks on the network's thread.
/// </summary>
public sealed class SimulatedNetwork : IDisposable
{
    private readonly Random random;

    public SimulatedNetwork(string name, AdSimulationSettings settings, IAdScheduler scheduler)
    {
        Name = name;
        Settings = settings;
        Scheduler = scheduler;
        random = new Random(settings.Seed);
    }

    public string Name { get; }
    public AdSimulationSettings Settings { get; }
    public IAdScheduler Scheduler { get; }

    /// <summary>Guards ad state that the network's thread and the main thread both touch.</summary>
    public object Gate { get; } = new();

    /// <summary>How the next load goes: its latency and whether it fails. Draws are taken in request order.</summary>
    public (double Latency, bool Fails) PlanLoad()
    {
        lock (random)
        {
            double min = Settings.LoadLatencyMinSeconds, max = Math.Max(min, Settings.LoadLatencyMaxSeconds);
            double latency = min + (max - min) * random.NextDouble();
            bool fails = random.NextDouble() < Settings.FailRate;
            return (latency, fails);
        }
    }

    public void After(double seconds, Action work) => Scheduler.Schedule(seconds, work);

    /// <summary>Calls a game callback on the network's thread; a failing one is logged, never let loose on that thread.</summary>
    public void Raise(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Line($"{Name}: the {what} callback failed: {e}"); }
    }

    public void Raise<T>(Action<T>? callback, T value, string what)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { Log.Line($"{Name}: the {what} callback failed: {e}"); }
    }

    public void Dispose() => Scheduler.Dispose();
}
