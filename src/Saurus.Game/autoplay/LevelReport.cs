using System.Globalization;

namespace Saurus.Game;

/// <summary>One level the bot played: the shown level, its outcome, its length in game seconds, the coins before and after, and the army's power.</summary>
public sealed record LevelReport(int Level, GameResult Result, double Seconds, int CoinsBefore, int CoinsAfter, int Health, int Damage)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} result={Result} seconds={Seconds:0.0} coins={CoinsBefore}->{CoinsAfter} power={Health}/{Damage}");
}
