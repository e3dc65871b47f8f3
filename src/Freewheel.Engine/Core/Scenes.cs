namespace Freewheel.Engine.Core;

/// <summary>Scenes by name: registered builders, loaded asynchronously.</summary>
public static class Scenes
{
    public static void Register(string name, Action build) => Runtime.Current.Scenes.Register(name, build);
    public static SceneLoad? Load(string name) => Runtime.Current.Scenes.Load(name);
    public static string ActiveName => Runtime.Current.Scenes.ActiveName;
    public static bool IsRegistered(string name) => Runtime.Current.Scenes.IsRegistered(name);
}

/// <summary>A scene load in progress; a routine can wait for it.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name, int swapFrame) { SceneName = name; SwapFrame = swapFrame; }
    public string SceneName { get; }
    internal int SwapFrame { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

public sealed class SceneManager
{
    // Loading "in the background" takes this many whole frames before the swap.
    public const int LoadFrames = 2;

    private readonly Runtime rt;
    private readonly Dictionary<string, Action> builders = new();
    private readonly List<SceneLoad> pending = new();

    internal SceneManager(Runtime rt) { this.rt = rt; }

    public string ActiveName { get; private set; } = "";
    public event Action<string>? Loaded;

    /// <summary>
    /// Collect the old scene's garbage right after a swap, while the loading cover is still up, so the
    /// collector does not pause the next ride for it. The desktop turns this on; headless tests, which
    /// swap scenes thousands of times, leave it off.
    /// </summary>
    public bool CollectAfterSwap { get; set; }

    public void Register(string name, Action build) => builders[name] = build;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public SceneLoad? Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Line($"Scene '{name}' is not registered; nothing loaded.");
            return null;
        }
        // A load asked for in frame 10 is due in frame 12.
        var load = new SceneLoad(name, rt.Clock.FrameCount + LoadFrames);
        pending.Add(load);
        return load;
    }

    /// <summary>Builds a scene now, without unloading anything (the host's first scene).</summary>
    public void BuildNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Line($"Scene '{name}' is not registered; nothing loaded.");
            return;
        }
        // The name changes before the builder runs, so code called from the builder already sees
        // the new scene as active.
        ActiveName = name;
        // The matching EndDeferWake sits in a finally, so a builder that throws can't leave waking
        // deferred. Its exception is logged and Loaded is still raised.
        rt.BeginDeferWake();
        try { build(); }
        catch (Exception e) { Log.Line($"Building scene '{name}' failed: {e}"); }
        finally { rt.EndDeferWake(); }
        Loaded?.Invoke(name);
    }

    internal void SwapIfDue()
    {
        if (pending.Count == 0) return;
        int frame = rt.Clock.FrameCount;
        foreach (var p in pending)
            if (!p.IsDone) p.Progress = Math.Min(0.9f, (float)(frame - (p.SwapFrame - LoadFrames) + 1) / LoadFrames * 0.9f);
        if (pending[0].SwapFrame > frame) return;
        var load = pending[0];
        pending.RemoveAt(0);
        rt.UnloadSceneObjects();
        rt.ModulesSceneSwapped();
        BuildNow(load.SceneName);
        if (CollectAfterSwap) GC.Collect();
        load.Progress = 1f;
        load.IsDone = true;
    }
}
