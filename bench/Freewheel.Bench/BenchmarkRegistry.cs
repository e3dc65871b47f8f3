/*
 * Links each command-line name to a benchmark's entry point: Program looks up its first argument
 * here, passes the remaining ones to the delegate and prints the sorted keys as its usage text.
 */
namespace Freewheel.Bench;

/// <summary>Every benchmark by the name given on the command line.</summary>
public static partial class BenchmarkRegistry
{
    public static readonly Dictionary<string, Action<string[]>> All = new()
    {
        ["frame-loop"] = FrameLoopBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["physics-step"] = PhysicsStepBenchmark.Run,
        ["ride-step"] = RideStepBenchmark.Run,
        ["ride"] = RideBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["memory"] = MemoryBenchmark.Run,
        ["scene-build"] = SceneBuildBenchmark.Run,
        ["restart"] = RestartBenchmark.Run,
    };
}
