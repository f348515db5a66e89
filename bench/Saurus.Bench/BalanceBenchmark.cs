using System.Globalization;
using Saurus.Game.Bot;
using Saurus.Game.Content;

namespace Saurus.Bench;

/// <summary>
/// The balance report: each bot profile plays from fresh saves over several seeds, and the report prints, per
/// profile and per band of 5 shown levels, the attempts, the win rate, the mean level seconds, the coins banked
/// against the cheaper next price and the highest tiers on the board; then the difficulty targets, each with
/// its figure; and draws the win rates as docs/pictures/balance.png (or the path after <c>balance</c>).
/// docs/content.md explains the figures beside the content numbers they come from.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    public const int BandSize = 5;
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5 };

    /// <summary>Each profile with the level lines it plays per seed.</summary>
    private static readonly (BotProfile Profile, int Attempts)[] s_runs =
    {
        (BotProfile.Best, 100), (BotProfile.Casual, 60), (BotProfile.NoMerge, 80), (BotProfile.Idle, 20),
    };

    private readonly string _picture;

    public BalanceBenchmark(string? picture = null) => _picture = picture ?? Path.Combine("docs", "pictures", "balance.png");

    public string Name => "balance";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        var runs = new Dictionary<BotProfile, List<List<BalanceLevel>>>();
        foreach (var (profile, attempts) in s_runs)
        {
            var perSeed = new List<List<BalanceLevel>>();
            foreach (int seed in Seeds) perSeed.Add(BalanceRun.Play(content, profile, seed, attempts));
            runs[profile] = perSeed;
        }
        var table = new BalanceTable(runs);
        Console.Out.Write(table.Text());
        var targets = table.Targets();
        Console.Out.Write(BalanceTable.TargetsText(targets));
        foreach (var target in targets) figures.Report(target.Figure, target.Value, target.Unit);
        BalanceChart.Draw(table, _picture);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"picture: {_picture}"));
    }
}
