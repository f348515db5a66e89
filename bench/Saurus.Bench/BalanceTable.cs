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
        text.AppendLine(LongestLosingRunText(BotProfile.Best));
        return text.ToString();
    }

    /// <summary>One target of the tuning: its figure, the bound it is held to (in words) and whether the figure keeps it.</summary>
    public readonly record struct Target(string Figure, double Value, string Unit, string Bound, bool Met);

    /// <summary>Every target of the tuning with its figure.</summary>
    public List<Target> Targets()
    {
        var best = BotProfile.Best;
        double bestRate = WinRate(best, 6, 40);
        double lowest = Bands(best).Where(b => b.Band >= 1 && b.Band <= 7).Min(b => 100.0 * b.Lines.Count(l => l.Won) / b.Lines.Count);
        int longest = _runs[best].Max(LongestLosingRun);
        double casualGap = bestRate - WinRate(BotProfile.Casual, 6, 40);
        int nomerge = Lines(BotProfile.NoMerge).Max(l => l.Report.Level);
        double coins = Lines(best).Where(l => l.Report.Level >= 10).Max(l => l.CoinsPerPrice);
        var all = _runs.Values.SelectMany(r => r).SelectMany(r => r).ToList();
        double empty = all.Sum(l => l.EmptySeconds) / all.Sum(l => l.Report.Seconds);
        var idle = Lines(BotProfile.Idle).Where(l => l.Report.Level >= 2).ToList();
        int idleWins = idle.Count(l => l.Won);
        double idleLongest = idle.Max(l => l.Report.Seconds);
        double early = WinRate(best, 21, 25), late = WinRate(best, 56, 60);
        return new List<Target>
        {
            new("best-win-pct-6-40", bestRate, "%", "75 to 95", bestRate is >= 75 and <= 95),
            new("best-lowest-band-pct-6-40", lowest, "%", "at least 60", lowest >= 60),
            new("best-longest-losing-run", longest, "levels", "at most 4", longest <= 4),
            new("casual-below-best-6-40", casualGap, "points", "at least 15", casualGap >= 15),
            new("nomerge-highest-level", nomerge, "level", "at most 20", nomerge <= 20),
            new("best-coins-per-price-from-10", coins, "x", "at most 30", coins <= 30),
            new("empty-escort-share", empty, "share", "at most 0.333", empty <= 1 / 3.0),
            new("idle-wins-from-2", idleWins, "levels", "0", idleWins == 0),
            new("idle-longest-level-from-2", idleLongest, "s", "at most 150", idleLongest <= 150),
            new("best-win-pct-21-25", early, "%", "above 56-60", early > late),
            new("best-win-pct-56-60", late, "%", "below 21-25", late < early),
        };
    }

    /// <summary>The targets as a table: each figure's bound and whether it is met.</summary>
    public static string TargetsText(List<Target> targets)
    {
        var text = new StringBuilder();
        text.AppendLine("target                          figure  bound          met");
        foreach (var t in targets)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t.Figure,-28} {t.Value,9:0.###}  {t.Bound,-13}  {(t.Met ? "yes" : "NO")}"));
        return text.ToString();
    }

    /// <summary>Where the profile's longest losing run happened: the seed and the shown levels it lost on, so a streak can be looked into.</summary>
    private string LongestLosingRunText(BotProfile profile)
    {
        var runs = _runs[profile];
        int longest = runs.Max(LongestLosingRun);
        if (longest == 0) return $"{profile.Name()} never lost";
        int seed = runs.FindIndex(run => LongestLosingRun(run) == longest);
        var run = runs[seed];
        int end = 0, current = 0;
        for (int i = 0; i < run.Count && end == 0; i++)
        {
            current = run[i].Won ? 0 : current + 1;
            if (current == longest) end = i + 1;
        }
        var levels = string.Join(" ", run.Skip(end - longest).Take(longest).Select(l => l.Report.Level.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture, $"{profile.Name()} longest losing run: {longest} on seed {BalanceBenchmark.Seeds[seed]}, levels {levels}");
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
