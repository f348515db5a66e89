using System.Globalization;
using System.Text;
using Saurus.Game.Bot;

namespace Saurus.Bench;

/// <summary>The balance runs summed up by profile and band of shown levels, and the targets they are held to.</summary>
internal sealed class BalanceTable
{
    private readonly Dictionary<BotProfile, List<List<BalanceLevel>>> _runs;

    public BalanceTable(Dictionary<BotProfile, List<List<BalanceLevel>>> runs) => _runs = runs;

    public IEnumerable<BotProfile> Profiles => _runs.Keys;

    /// <summary>Every level line of the profile over all seeds.</summary>
    public IEnumerable<BalanceLevel> Lines(BotProfile profile) => _runs[profile].SelectMany(run => run);

    public static int Band(BalanceLevel level) => (level.Report.Level - 1) / BalanceBenchmark.BandSize;

    public static string BandName(int band) =>
        string.Create(CultureInfo.InvariantCulture, $"{band * BalanceBenchmark.BandSize + 1}-{(band + 1) * BalanceBenchmark.BandSize}");

    /// <summary>The bands the profile played, in order, with their lines.</summary>
    public IEnumerable<(int Band, List<BalanceLevel> Lines)> Bands(BotProfile profile) =>
        Lines(profile).GroupBy(Band).OrderBy(g => g.Key).Select(g => (g.Key, g.ToList()));

    /// <summary>The win rate in percent of the profile's attempts on shown levels <paramref name="from"/> to <paramref name="to"/>.</summary>
    public double WinRate(BotProfile profile, int from, int to)
    {
        var lines = Lines(profile).Where(l => l.Report.Level >= from && l.Report.Level <= to).ToList();
        return lines.Count == 0 ? double.NaN : 100.0 * lines.Count(l => l.Won) / lines.Count;
    }

    public string Text()
    {
        var text = new StringBuilder();
        text.AppendLine("profile  levels   attempts  win%   mean-s  coins/price  tiers(m/r)");
        foreach (var profile in Profiles)
            foreach (var (band, lines) in Bands(profile))
                text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"{profile.Name(),-8} {BandName(band),-8} {lines.Count,8}  {100.0 * lines.Count(l => l.Won) / lines.Count,5:0}  {lines.Average(l => l.Report.Seconds),6:0.0}  {lines.Average(l => l.CoinsPerPrice),11:0.0}  {lines.Max(l => l.MeleeTier)}/{lines.Max(l => l.RangedTier)}"));
        return text.ToString();
    }

    /// <summary>Each target of the tuning as a figure: what it measures, with its bound in the name.</summary>
    public void ReportTargets(Figures figures)
    {
        var best = BotProfile.Best;
        figures.Report("best-win-pct-6-40 (75..95)", WinRate(best, 6, 40), "%");
        double lowest = Bands(best).Where(b => b.Band >= 1 && b.Band <= 7).Min(b => 100.0 * b.Lines.Count(l => l.Won) / b.Lines.Count);
        figures.Report("best-lowest-band-pct-6-40 (>=60)", lowest, "%");
        figures.Report("best-longest-losing-run (<=4)", _runs[best].Max(LongestLosingRun), "levels");
        figures.Report("casual-below-best-6-40 (>=15)", WinRate(best, 6, 40) - WinRate(BotProfile.Casual, 6, 40), "points");
        figures.Report("nomerge-highest-level (<=20)", Lines(BotProfile.NoMerge).Max(l => l.Report.Level), "level");
        figures.Report("best-coins-per-price-from-10 (<=30)", Lines(best).Where(l => l.Report.Level >= 10).Max(l => l.CoinsPerPrice), "x");
        var all = _runs.Values.SelectMany(r => r).SelectMany(r => r).ToList();
        figures.Report("empty-escort-share (<=0.333)", all.Sum(l => l.EmptySeconds) / all.Sum(l => l.Report.Seconds), "");
        var idle = Lines(BotProfile.Idle).Where(l => l.Report.Level >= 2).ToList();
        figures.Report("idle-wins-from-2 (0)", idle.Count(l => l.Won), "levels");
        figures.Report("idle-longest-level-from-2 (<=150)", idle.Max(l => l.Report.Seconds), "s");
        figures.Report("best-win-pct-21-25", WinRate(best, 21, 25), "%");
        figures.Report("best-win-pct-56-60 (below 21-25)", WinRate(best, 56, 60), "%");
    }

    private static int LongestLosingRun(List<BalanceLevel> run)
    {
        int longest = 0, current = 0;
        foreach (var level in run)
        {
            current = level.Won ? 0 : current + 1;
            longest = Math.Max(longest, current);
        }
        return longest;
    }
}
