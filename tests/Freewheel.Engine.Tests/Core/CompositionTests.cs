/*
 * Checks how a Composition becomes a running host. The first test has its modules and callbacks
 * write to one shared journal, so a single list comparison covers both what ran and in which
 * order. The second builds a host without a composition and compares it with the engine's own
 * module list.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Core;

/// <summary>A host runs what its composition lists, wired in a fixed order.</summary>
public sealed class CompositionTests
{
    /// <summary>
    /// Writes on each update, so one stepped frame leaves one entry per module, in running order.
    /// </summary>
    private sealed class Recorder(List<string> journal, string name) : EngineModule
    {
        protected internal override void Update() => journal.Add($"{name} update");
    }

    [Fact]
    public void The_runtime_runs_the_listed_modules_in_order_and_the_wiring_comes_before_the_scenes()
    {
        var journal = new List<string>();
        var composition = new Composition
        {
            Modules = () => [new Recorder(journal, "first"), new Recorder(journal, "second")],
            Configure = runtime => journal.Add($"wired with {runtime.Modules.Count} modules"),
            RegisterScenes = () => { journal.Add("scenes"); Scenes.Register("Start", () => new SceneObject("start")); },
            FirstScene = "Start",
        }.WithScenes(() => journal.Add("more scenes"));

        using var host = new HeadlessHost(composition);
        host.StartFirstScene();
        host.Step();

        // "more scenes" follows "scenes": WithScenes adds to the registration already there and
        // does not replace it.
        Assert.Equal(["wired with 2 modules", "scenes", "more scenes", "first update", "second update"], journal);
        Assert.Null(host.Runtime.Get<InputModule>()); // nothing the composition does not list
        Assert.Equal("Start", Scenes.ActiveName);
    }

    [Fact]
    public void The_engine_alone_has_every_engine_module_and_no_devices()
    {
        using var host = new HeadlessHost();
        // Compares types in sequence, so a changed order fails as well as a missing module.
        Assert.Equal(EngineModules.All().Select(m => m.GetType()), host.Runtime.Modules.Select(m => m.GetType()));
        Assert.IsType<NullRenderBackend>(host.Runtime.Get<RenderModule>()!.Backend);
        Assert.False(host.Runtime.Get<Freewheel.Engine.Audio.AudioModule>()!.HasDevice);
        // No first scene was named, so asking for one throws.
        Assert.Throws<InvalidOperationException>(host.StartFirstScene);
    }
}
