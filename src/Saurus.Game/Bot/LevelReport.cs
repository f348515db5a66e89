using System.Globalization;
using Saurus.Game.Flow;

namespace Saurus.Game.Bot;

/// <summary>
/// One level the bot played: the shown level, its outcome, its length in game seconds, the coins in the save
/// just before tap to play and just after the return to the board, the army's power, the coins killing blows
/// won until the outcome was decided, the level's income and the multiplier it was paid with (1 without a
/// stop of the roulette), and the prices of the next melee and ranged purchase once the level is paid. A sound payout keeps <c>CoinsAfter − CoinsBefore = Earned + Income × Multiplier</c>.
/// </summary>
public sealed record LevelReport(int Level, GameResult Result, double Seconds, int CoinsBefore, int CoinsAfter, int Health, int Damage,
    int Earned, int Income, int Multiplier, int MeleePrice, int RangedPrice)
{
    /// <summary>True when the coins moved by exactly what the level paid, kills and income.</summary>
    public bool PaysUp => (long)CoinsAfter - CoinsBefore == Earned + (long)Income * Multiplier;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} result={Result} seconds={Seconds:0.0} coins={CoinsBefore}->{CoinsAfter} power={Health}/{Damage} earned={Earned} income={Income} multiplier={Multiplier} prices={MeleePrice}/{RangedPrice}");
}
