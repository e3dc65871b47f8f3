using Freewheel.Engine.Core;

namespace Freewheel.Engine.Hosting;

/// <summary>
/// What a host runs: the modules its runtime is made with, what gets wired once that runtime exists
/// (before any scene), and the scenes by name with the one a run starts in. The devices a run draws,
/// plays sound and reads input through are the host's choice: see <see cref="Backends"/>.
/// </summary>
public sealed record Composition
{
    /// <summary>The engine alone, with no scenes: what engine tests and benchmarks run.</summary>
    public static Composition EngineOnly { get; } = new();

    /// <summary>Makes a fresh set of modules for each runtime, in frame-phase order.</summary>
    public Func<IEnumerable<EngineModule>> Modules { get; init; } = EngineModules.All;

    /// <summary>Runs once the runtime exists and before the scenes are registered.</summary>
    public Action<Runtime>? Configure { get; init; }

    /// <summary>Registers the scenes by name.</summary>
    public Action? RegisterScenes { get; init; }

    /// <summary>The scene a run starts in when none is asked for.</summary>
    public string? FirstScene { get; init; }

    /// <summary>The same, with more scenes registered after these.</summary>
    public Composition WithScenes(Action register) => this with { RegisterScenes = RegisterScenes + register };

    /// <summary>Creates the runtime, wires it and registers the scenes (the host has reset the engine's globals).</summary>
    internal Runtime CreateRuntime()
    {
        var runtime = new Runtime(Modules());
        Configure?.Invoke(runtime);
        RegisterScenes?.Invoke();
        return runtime;
    }
}
