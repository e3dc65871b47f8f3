using System.Runtime.CompilerServices;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// Makes the ad networks' SDKs for the adapters. On the desktop these are the simulated SDKs with
/// a worker thread each and the wall clock, as a device's would be; in headless runs (tests, bots)
/// they are stepped by the engine's simulated real clock on the main thread, so every load lands on a
/// known frame. Tests replace the factories to hand in SDKs of their own.
/// </summary>
public static class AdsPlatform
{
    /// <summary>True once the desktop host has started: SDK work then runs on worker threads.</summary>
    public static bool UseWorkerThreads { get; set; }

    public static Func<IAdMobSdk> AdMobFactory { get; set; } = DefaultAdMob;
    public static Func<IIronSourceSdk> IronSourceFactory { get; set; } = DefaultIronSource;

    public static IAdMobSdk CreateAdMob() => AdMobFactory();

    public static IIronSourceSdk CreateIronSource() => IronSourceFactory();

    /// <summary>Puts the default factories back (tests call it when they are done).</summary>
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
        if (UseWorkerThreads) return new WorkerThreadScheduler(name);
        return new SteppedAdScheduler().PumpedBy(MainThreadDispatcher.Current);
    }

    // The desktop host calls its hooks before it registers the scenes; only a windowed run gets worker threads.
#pragma warning disable CA2255 // the hook must be in place before the host starts, and nothing else runs that early
    [ModuleInitializer]
    internal static void HookIntoDesktopRuns() => HostHooks.Configure += (_, _) =>
    {
        UseWorkerThreads = true;
        Log.Line("Ads: simulated networks deliver their callbacks on worker threads.");
    };
#pragma warning restore CA2255
}
