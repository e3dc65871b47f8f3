using Freewheel.Engine.Core;

namespace Freewheel.Engine.Hosting;

/// <summary>
/// Runs the engine with no window, no sound and no wall clock: every frame advances a
/// simulated real clock by a fixed frame step. Tests, benchmarks and bots use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The engine alone (no scenes registered), at <paramref name="frameStep"/> seconds a frame.</summary>
    /// <param name="dataDir">Where the store lives; by default a fresh temporary folder, so a test never touches the player's data.</param>
    public HeadlessHost(float frameStep = 1f / 60f, string? dataDir = null)
        : this(Composition.EngineOnly, frameStep, dataDir) { }

    /// <summary>Runs <paramref name="composition"/> without devices: its modules, its wiring and its scenes (none built yet).</summary>
    public HeadlessHost(Composition composition, float frameStep = 1f / 60f, string? dataDir = null)
    {
        Composition = composition;
        FrameStep = frameStep;
        if (dataDir == null)
        {
            // Created only if something is written; removed again on Dispose.
            ownDataDir = Path.Combine(Path.GetTempPath(), "freewheel-headless-" + Guid.NewGuid().ToString("N"));
            dataDir = ownDataDir;
        }
        DataPaths.Configure(dataDir);
        HostSetup.ResetGlobals();
        Runtime = composition.CreateRuntime();
    }

    public Composition Composition { get; }
    public Runtime Runtime { get; }
    public float FrameStep { get; set; }

    /// <summary>Builds a scene now (the first scene of a run), or runs a build action as a scene.</summary>
    public void StartScene(string name) => Runtime.Scenes.BuildNow(name);

    /// <summary>Builds the scene the composition starts a run in, as the desktop does without <c>--scene</c>.</summary>
    public void StartFirstScene() => StartScene(Composition.FirstScene ?? throw new InvalidOperationException("This host's composition names no first scene."));

    /// <summary>Builds objects the way a scene builder does: components wake after the action returns.</summary>
    public void Build(Action build)
    {
        Runtime.BeginDeferWake();
        try { build(); }
        finally { Runtime.EndDeferWake(); }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameStep);
    }

    /// <summary>Steps whole frames until at least <paramref name="realSeconds"/> of simulated real time have passed
    /// (the host's time: it runs on while the game is suspended).</summary>
    public void RunSeconds(float realSeconds)
    {
        double end = Runtime.Clock.HostTimeD + realSeconds - 1e-6;
        while (Runtime.Clock.HostTimeD < end) Runtime.Frame(FrameStep);
    }

    /// <summary>Steps frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        double end = Runtime.Clock.HostTimeD + maxRealSeconds;
        while (!condition())
        {
            if (Runtime.Clock.HostTimeD >= end) return false;
            Runtime.Frame(FrameStep);
        }
        return true;
    }

    private readonly string? ownDataDir;

    public void Dispose()
    {
        Runtime.Shutdown();
        if (ownDataDir != null && System.IO.Directory.Exists(ownDataDir))
        {
            try { System.IO.Directory.Delete(ownDataDir, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }
}
