using System.Diagnostics;

namespace Saurus.Bench;

/// <summary>A timing of several runs: the median run and the spread of all of them (slowest over quickest).</summary>
public readonly record struct Timing(double MedianNanoseconds, double Spread)
{
    /// <summary>The median in nanoseconds per one of <paramref name="count"/> things each run did (frames, steps, components).</summary>
    public double NanosecondsPer(double count) => MedianNanoseconds / count;
}

/// <summary>Small timing helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>The fewest runs a timing is the median of.</summary>
    public const int MinRuns = 5;

    /// <summary>Managed bytes allocated on this thread while <paramref name="action"/> runs.</summary>
    public static long AllocatedBytes(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Times <paramref name="runs"/> runs of <paramref name="action"/> (at least <see cref="MinRuns"/>): their median and spread.</summary>
    public static Timing Runs(int runs, Action action)
    {
        var ns = new double[Math.Max(MinRuns, runs)];
        for (int i = 0; i < ns.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            ns[i] = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency;
        }
        Array.Sort(ns);
        int mid = ns.Length / 2;
        double median = ns.Length % 2 == 1 ? ns[mid] : (ns[mid - 1] + ns[mid]) / 2;
        return new Timing(median, ns[0] > 0 ? ns[^1] / ns[0] : 1);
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

    /// <summary>The median of <paramref name="values"/> and their spread, the largest over the smallest.</summary>
    public static (double Median, double Spread) MedianAndSpread(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return (median, sorted[0] > 0 ? sorted[^1] / sorted[0] : double.NaN);
    }
}
