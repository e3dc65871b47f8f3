using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// Makes the ad networks' SDKs for the adapters: the simulated SDKs, on the threading the game's
/// composition chose (<see cref="AdThreading"/>). Tests replace the factories to hand in SDKs of their own.
/// </summary>
public static class AdsPlatform
{
    /// <summary>Where SDK work runs and calls back; set by the game's composition when a run starts.</summary>
    public static AdThreading Threading { get; set; } = AdThreading.SteppedByFrameClock;

    public static Func<IAdMobSdk> AdMobFactory { get; set; } = DefaultAdMob;
    public static Func<IIronSourceSdk> IronSourceFactory { get; set; } = DefaultIronSource;

    public static IAdMobSdk CreateAdMob() => AdMobFactory();

    public static IIronSourceSdk CreateIronSource() => IronSourceFactory();

    /// <summary>Puts the default factories back, as a new run of the app starts with.</summary>
    public static void Reset()
    {
        AdMobFactory = DefaultAdMob;
        IronSourceFactory = DefaultIronSource;
    }

    private static IAdMobSdk DefaultAdMob() => new SimulatedAdMobSdk(AdSimulationSettings.FromGameSettings(), NewScheduler("AdMob SDK"));

    private static IIronSourceSdk DefaultIronSource() => new SimulatedIronSourceSdk(AdSimulationSettings.FromGameSettings(), NewScheduler("IronSource SDK"));

    /// <summary>A scheduler of the kind this run uses; a stepped one is pumped by the main-thread dispatcher every frame.</summary>
    public static IAdScheduler NewScheduler(string name)
    {
        if (Threading == AdThreading.WorkerThreads) return new WorkerThreadScheduler(name);
        return new SteppedAdScheduler().PumpedBy(MainThreadDispatcher.Current);
    }
}
