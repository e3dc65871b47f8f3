/*
 * Covers scene loading and object lookup. Register sets up two scenes that each create a Keeper,
 * so loading the second one puts a duplicate beside the survivor of the first. Keeper settles this
 * in Awake, where the newcomer destroys itself. Its static Instance outlives a host, so Register
 * must run before a scene is started.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>A long-lived singleton the way the game's managers do it.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? Instance;
        protected override void Awake()
        {
            // IsAlive lets a new keeper take over from a destroyed one. The early return stops a
            // duplicate from claiming Instance or being kept across loads.
            if (Instance != null && Instance.IsAlive && Instance != this) { Object.Destroy(); return; }
            Instance = this;
            Object.KeepAcrossLoads();
        }
    }

    private static void Register()
    {
        // Clears what an earlier test may have left in the static field.
        Keeper.Instance = null;
        Scenes.Register("One", () =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            new SceneObject("one-thing");
        });
        Scenes.Register("Two", () =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            new SceneObject("two-thing");
        });
    }

    [Fact]
    public void Loading_replaces_scene_objects_keeps_kept_ones_and_does_not_duplicate_singletons()
    {
        using var host = new HeadlessHost();
        Register();
        host.StartScene("One");
        host.Step();
        var first = Keeper.Instance;
        // Load only begins the change and returns a handle; the frames stepped afterwards carry it
        // out, and IsDone tells when the swap has happened.
        var load = Scenes.Load("Two");
        Assert.NotNull(load);
        host.Step();
        // The old scene runs until the swap.
        Assert.NotNull(SceneObject.Find("one-thing"));
        Assert.False(load!.IsDone);
        Assert.True(host.RunUntil(() => load.IsDone, 1f));
        // Destroy takes effect at the end of a frame, so this step lets the duplicate keeper
        // disappear before keepers are counted.
        host.Step();
        Assert.Null(SceneObject.Find("one-thing"));
        Assert.NotNull(SceneObject.Find("two-thing"));
        Assert.Same(first, Keeper.Instance);
        Assert.True(first!.IsAlive);
        Assert.Single(SceneObject.FindAll<Keeper>());
        Assert.Equal("Two", Scenes.ActiveName);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        using var host = new HeadlessHost();
        Register();
        host.StartScene("One");
        Log.ClearCaptured();
        // An unregistered name gives null instead of a handle, and the five frames after it show
        // that no swap is pending.
        Assert.Null(Scenes.Load("Nowhere"));
        host.Step(5);
        Assert.NotNull(SceneObject.Find("one-thing"));
        Assert.Equal("One", Scenes.ActiveName);
        Assert.Contains(Log.Captured, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void Find_by_name_tag_and_type_with_and_without_inactive_objects()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root) { Tag = "Finish" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        new SceneObject("shown", root) { Tag = "Finish" }.AddComponent<Probe>();
        // Find passes over inactive objects, whereas FindChild on the parent, used below, still
        // returns them.
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Equal("shown", SceneObject.FindWithTag("Finish")!.Name);
        Assert.Single(SceneObject.FindAllWithTag("Finish"));
        Assert.Single(SceneObject.FindAll<Probe>());
        // Both probes count here; the default search above sees only the one on the active object.
        Assert.Equal(2, SceneObject.FindAll<Probe>(includeInactive: true).Count);
        Assert.Same(hidden, root.FindChild("hidden"));
        hidden.SetAsFirstSibling();
        Assert.Same(hidden, root.Children[0]);
    }
}
