using System.Diagnostics;

namespace Saurus.Bench;

/// <summary>Small timing helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Managed bytes allocated on this thread while <paramref name="action"/> runs.</summary>
    public static long AllocatedBytes(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Best of <paramref name="rounds"/> timings of <paramref name="action"/>, in nanoseconds.</summary>
    public static double BestNanoseconds(int rounds, Action action)
    {
        double best = double.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            double ns = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency;
            if (ns < best) best = ns;
        }
        return best;
    }

    /// <summary>The median of <paramref name="values"/>, and their spread: the largest over the smallest.</summary>
    public static (double Median, double Spread) MedianAndSpread(IReadOnlyList<double> values)
    {
        var sorted = new double[values.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return (median, sorted[0] > 0 ? sorted[n - 1] / sorted[0] : double.NaN);
    }
}
