using Saurus.Game.Bot;

namespace Saurus.Bench;

/// <summary>
/// One level line of a balance run: the bot's report, the game seconds of empty escort (the march once every
/// squad of the level was placed and beaten), and the highest melee and ranged tiers on the board after it.
/// </summary>
internal sealed record BalanceLevel(LevelReport Report, double EmptySeconds, int MeleeTier, int RangedTier)
{
    public bool Won => Report.Result == Saurus.Game.Flow.GameResult.Win;

    /// <summary>The coins banked after the level against the cheaper next purchase.</summary>
    public double CoinsPerPrice => (double)Report.CoinsAfter / Math.Max(1, Math.Min(Report.MeleePrice, Report.RangedPrice));
}
