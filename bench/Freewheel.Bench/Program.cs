using Freewheel.Bench;

// One benchmark per run; each prints "metric value unit" lines.
var benchmarks = BenchmarkRegistry.All;
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: Freewheel.Bench NAME   (one of: " + string.Join(", ", benchmarks.Keys.Order()) + ")");
    return 2;
}
run(args.Skip(1).ToArray());
return 0;
