using System.Diagnostics;

namespace Aerobat.Bench;

/// <summary>Timing and allocation helpers shared by the areas.</summary>
public static class Measure
{
    /// <summary>
    /// Runs <paramref name="action"/> until the JIT has settled (its optimised code is in by then), so that
    /// the samples that follow measure steady state.
    /// </summary>
    public static void WarmUp(Action action, double seconds = 0.6)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 100; i++)
                action();
        }
    }

    /// <summary>The median, in microseconds, of <paramref name="samples"/> single runs of <paramref name="action"/>.</summary>
    public static double MedianMicroseconds(Action action, int samples)
    {
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            long end = Stopwatch.GetTimestamp();
            times[i] = (end - start) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Bytes this thread allocates per run of <paramref name="action"/>, over <paramref name="runs"/> runs.</summary>
    public static double AllocatedBytesPerRun(Action action, int runs)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
            action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / runs;
    }
}
