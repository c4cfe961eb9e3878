using System.Diagnostics;

namespace Engine.Bench;

/// <summary>A plain Stopwatch harness: warm up, then time batches and report the median per operation.</summary>
public static class Measure
{
    /// <summary>Median seconds of one call of <paramref name="action"/>, over <paramref name="samples"/> batches of <paramref name="batch"/> calls.</summary>
    public static double MedianSeconds(Action action, int batch = 10, int samples = 31, int warmup = 20)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (int s = 0; s < samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) action();
            times[s] = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency / batch;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Bytes allocated on this thread by one call, after a warm-up call.</summary>
    public static long AllocatedBytes(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Formats seconds with a fitting unit.</summary>
    public static string Format(double seconds) =>
        seconds >= 1e-3 ? $"{seconds * 1e3:0.000} ms" : seconds >= 1e-6 ? $"{seconds * 1e6:0.000} us" : $"{seconds * 1e9:0.0} ns";
}
