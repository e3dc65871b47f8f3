namespace Freewheel.Game.Platform.Ads;

/// <summary>Where the simulated ad networks do their work and deliver their callbacks from.</summary>
public enum AdThreading
{
    /// <summary>A scheduler stepped by the engine's simulated real clock on the main thread, so every load lands on a known frame (headless runs).</summary>
    SteppedByFrameClock,
    /// <summary>A worker thread per network on the wall clock, as a device's SDKs would (the windowed game).</summary>
    WorkerThreads,
}
