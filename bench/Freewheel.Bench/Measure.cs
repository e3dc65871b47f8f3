/*
 * Shared timing and printing for the benchmarks: Steps runs warm-up calls, then times each call
 * separately, and Print writes one metric per line in invariant culture.
 */
using System.Diagnostics;

namespace Freewheel.Bench;

/// <summary>Times a step many times and reports the median and the bytes allocated per step.</summary>
public static class Measure
{
    public static (double MedianMicros, double AllocBytesPerStep) Steps(Action step, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) step();
        var samples = new double[count];
        // Read after the samples array is created, so that array is not counted; allocations on
        // other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(samples);
        // For an even count this is the upper middle: 3,000 samples give index 1500. A count of
        // zero would fail here.
        return (samples[count / 2], (after - before) / (double)count);
    }

    public static void Print(string metric, double value, string unit)
        => Console.WriteLine(FormattableString.Invariant($"{metric} {value:0.###} {unit}"));
}
