using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Core;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game;

/// <summary>
/// How the game is put together: the modules its runtime runs, how the ad networks call back, and the
/// scenes it ships. The desktop's <c>Program.cs</c> states its choices through <see cref="Compose"/>;
/// tests, benchmarks and tools get the same game without devices from <see cref="Headless"/>.
/// </summary>
public static class GameComposition
{
    /// <summary>
    /// Every engine module, then the game's own: the dispatcher that hands the ad networks' and the
    /// remote configuration's callbacks to the main thread runs after the engine's updates each frame.
    /// </summary>
    public static IEnumerable<EngineModule> Modules() => [.. EngineModules.All(), new MainThreadDispatcher()];

    /// <summary>The shipping game with its ad networks on <paramref name="ads"/>, starting at the main menu.</summary>
    public static Composition Compose(AdThreading ads) => new()
    {
        Modules = Modules,
        Configure = _ => StartRun(ads),
        RegisterScenes = GameScenes.RegisterAll,
        FirstScene = GameScenes.First,
    };

    /// <summary>The game on a headless host: ad networks stepped by the simulated clock, no scene built yet.</summary>
    /// <param name="dataDir">Where the store lives; by default a fresh temporary folder.</param>
    public static HeadlessHost Headless(float frameStep = 1f / 60f, string? dataDir = null)
        => new(Compose(AdThreading.SteppedByFrameClock), frameStep, dataDir);

    // Each run starts as a fresh launch of the app would, whatever ran in this process before.
    private static void StartRun(AdThreading ads)
    {
        GameStatics.Reset();
        AdsPlatform.Threading = ads;
        if (ads == AdThreading.WorkerThreads) Log.Debug("Ads: simulated networks deliver their callbacks on worker threads.");
    }
}
