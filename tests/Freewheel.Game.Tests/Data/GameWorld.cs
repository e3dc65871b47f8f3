using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Storage;

namespace Freewheel.Game.Tests;

/// <summary>
/// A headless engine with its store in a fresh temporary folder. <see cref="Restart"/> starts a new run
/// of the app on the same folder, as a relaunch would.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly string folder;

    public GameWorld()
    {
        folder = Path.Combine(Path.GetTempPath(), "freewheel-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = GameComposition.Headless(dataDir: folder);
        Log.ClearCaptured();
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>Keeps a record of what each frame would have drawn (the headless backend's commands).</summary>
    public void RecordDrawing() => ((NullRenderBackend)RenderModule.Current!.Backend).Record = true;

    public KeyValueStore Store => KeyValueStore.Default;

    /// <summary>Builds objects as a scene builder does and runs one frame so they wake and start.</summary>
    public void Build(Action build, int frames = 1)
    {
        Host.Build(build);
        Host.Step(frames);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Ends this run of the app and starts the next one with the same stored data.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = GameComposition.Headless(dataDir: folder);
    }

    /// <summary>Log lines that contain <paramref name="text"/>.</summary>
    public static List<string> LogLines(string text) => Log.Captured.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Host.Dispose();
        DataPaths.Configure(null);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
