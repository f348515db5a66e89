using Saurus.Game.Creatures;

namespace Saurus.Game.Save;

/// <summary>
/// Brings a loaded record into the ranges the game's arithmetic relies on, each mend with one line for the
/// log: a level index inside the table, a shown level of at least 1 with the win count one below it, no
/// negative coins, counts or companion time, per-round counts no larger than the whole game's, cart upgrades within their levels, and no minute
/// after the launch's.
/// </summary>
internal static class PlayerDataMend
{
    /// <summary>The levels each of the cart's upgrades has.</summary>
    public const int CartUpgradeLevels = 10;

    public static void Mend(ref PlayerData record, int maxLevelIndex, int levelAfterMax, long launchMinute, List<string> problems)
    {
        // A level table that shrank between versions must not leave the save pointing past its end.
        if (record.levelNumber < 0 || record.levelNumber > maxLevelIndex)
        {
            int level = record.levelNumber < 0 ? 0 : levelAfterMax;
            problems.Add($"levelNumber {record.levelNumber} is outside the level table (0 to {maxLevelIndex}); level {level} is used");
            record.levelNumber = level;
        }
        AtLeast(ref record.fakeLevelNumber, 1, "fakeLevelNumber", problems);
        // The shown level is what the player knows, so the win count follows it.
        if (record.winCount != record.fakeLevelNumber - 1)
        {
            problems.Add($"winCount {record.winCount} does not match the shown level {record.fakeLevelNumber}; {record.fakeLevelNumber - 1} is used");
            record.winCount = record.fakeLevelNumber - 1;
        }
        AtLeast(ref record.coinsCount, 0, "coinsCount", problems);
        AtLeast(ref record.meleeBought, 0, "meleeBought", problems);
        AtLeast(ref record.rangedBought, 0, "rangedBought", problems);
        AtLeast(ref record.loseCount, 0, "loseCount", problems);
        Within(ref record.meleePerRound, record.meleeBought, "meleePerRound", problems);
        Within(ref record.rangedPerRound, record.rangedBought, "rangedPerRound", problems);
        Within(ref record.cartShieldLevel, CartUpgradeLevels, "cartShieldLevel", problems);
        Within(ref record.cartSpeedLevel, CartUpgradeLevels, "cartSpeedLevel", problems);
        if (record.lastLoginTime < 0)
        {
            problems.Add($"lastLoginTime {record.lastLoginTime} is before 1970; the launch minute is used");
            record.lastLoginTime = launchMinute;
        }
        // A minute after this launch (a hand edit, a clock that was wrong) would turn the offline bonus off until then.
        NotAfter(ref record.lastLoginTime, launchMinute, "lastLoginTime", problems);
        NotAfter(ref record.lastSeenTime, launchMinute, "lastSeenTime", problems);
        if (!(record.companionTime >= 0))
        {
            problems.Add($"companionTime {record.companionTime} is below 0; 0 is used");
            record.companionTime = 0;
        }
        record.playerArmy ??= new List<CreatureData?>();
    }

    private static void NotAfter(ref long minute, long launchMinute, string name, List<string> problems)
    {
        if (minute <= launchMinute) return;
        problems.Add($"{name} {minute} is after the launch minute {launchMinute}; the launch minute is used");
        minute = launchMinute;
    }

    private static void AtLeast(ref int field, int min, string name, List<string> problems)
    {
        if (field >= min) return;
        Report(problems, name, $"{name} {field} is below {min}; {min} is used");
        field = min;
    }

    private static void Within(ref int field, int max, string name, List<string> problems)
    {
        int mended = Math.Clamp(field, 0, max);
        if (mended == field) return;
        Report(problems, name, $"{name} {field} is outside 0 to {max}; {mended} is used");
        field = mended;
    }

    // One line per member: this mend replaces what the reading already said about it (a number beyond range).
    private static void Report(List<string> problems, string name, string problem)
    {
        problems.RemoveAll(p => p.StartsWith(name + " ", StringComparison.Ordinal));
        problems.Add(problem);
    }
}
