namespace Saurus.Game.Bot;

/// <summary>
/// What a soak found: the levels played, every broken save rule or unpaid level (one line each), the errors
/// logged, the managed bytes after each level (after a full collection), and the wall time it took.
/// </summary>
public sealed record SoakResult(IReadOnlyList<LevelReport> Reports, IReadOnlyList<string> Broken, int Errors,
    IReadOnlyList<long> MemoryByLevel, double WallSeconds)
{
    public long MemoryAfterFirst => MemoryByLevel.Count > 0 ? MemoryByLevel[0] : 0;

    public long MemoryAfterLast => MemoryByLevel.Count > 0 ? MemoryByLevel[^1] : 0;

    /// <summary>How much the managed memory after the last level exceeds that after the first, in percent.</summary>
    public double MemoryGrowthPct => MemoryAfterFirst <= 0 ? 0 : 100.0 * (MemoryAfterLast - MemoryAfterFirst) / MemoryAfterFirst;

    /// <summary>
    /// The growth from after the first level played with the army the last level had (the same power) to
    /// after the last: like against like, once the board has stopped filling up.
    /// </summary>
    public double SteadyMemoryGrowthPct
    {
        get
        {
            int count = Math.Min(Reports.Count, MemoryByLevel.Count);
            if (count == 0) return 0;
            var last = Reports[count - 1];
            int first = count - 1;
            while (first > 0 && Reports[first - 1].Health == last.Health && Reports[first - 1].Damage == last.Damage) first--;
            long from = MemoryByLevel[first];
            return from <= 0 ? 0 : 100.0 * (MemoryByLevel[count - 1] - from) / from;
        }
    }

    public double LevelsPerSecond => WallSeconds <= 0 ? 0 : Reports.Count / WallSeconds;
}
