using Saurus.Game.Content;
using Saurus.Game.Creatures;

namespace Saurus.Game.Save;

/// <summary>
/// The rules every save record keeps, whatever the file held and however long the game has run: the loader
/// mends a record into them, and the tests and the long runs check them after every level.
/// </summary>
public static class SaveInvariants
{
    /// <summary>The rules <paramref name="record"/> breaks against the loaded content's level table, kinds and board.</summary>
    public static List<string> Broken(in PlayerData record, GameContent content) =>
        Broken(record, content.config.levels.levelsCount, PlayerDataManager.PlayerKinds(content), content.board.playerCells.Count);

    /// <summary>
    /// The rules <paramref name="record"/> breaks, one line each; empty when it is sound. The army has one
    /// entry per cell, or none for a new game whose board was never saved; each entry is empty or names a kind
    /// of <paramref name="playerKinds"/>.
    /// </summary>
    public static List<string> Broken(in PlayerData record, int maxLevelIndex, IReadOnlyDictionary<string, CreatureData> playerKinds, int cellCount)
    {
        var broken = new List<string>();
        if (record.levelNumber < 0 || record.levelNumber > maxLevelIndex)
            broken.Add($"levelNumber {record.levelNumber} is outside 0 to {maxLevelIndex}");
        if (record.fakeLevelNumber < 1) broken.Add($"fakeLevelNumber {record.fakeLevelNumber} is below 1");
        if ((long)record.fakeLevelNumber - 1 != record.winCount)
            broken.Add($"fakeLevelNumber {record.fakeLevelNumber} - 1 is not winCount {record.winCount}");
        if (record.coinsCount < 0) broken.Add($"coinsCount {record.coinsCount} is negative");
        if (record.meleeBought < 0 || record.rangedBought < 0 || record.loseCount < 0)
            broken.Add($"a count is negative (meleeBought {record.meleeBought}, rangedBought {record.rangedBought}, loseCount {record.loseCount})");
        if (record.meleePerRound < 0 || record.meleePerRound > record.meleeBought || record.rangedPerRound < 0 || record.rangedPerRound > record.rangedBought)
            broken.Add($"a round count is outside its total (melee {record.meleePerRound} of {record.meleeBought}, ranged {record.rangedPerRound} of {record.rangedBought})");
        if (record.cartShieldLevel is < 0 or > PlayerDataMend.CartUpgradeLevels || record.cartSpeedLevel is < 0 or > PlayerDataMend.CartUpgradeLevels)
            broken.Add($"a cart upgrade is outside 0 to {PlayerDataMend.CartUpgradeLevels} (shield {record.cartShieldLevel}, speed {record.cartSpeedLevel})");
        if (!float.IsFinite(record.companionTime) || record.companionTime < 0) broken.Add($"companionTime {record.companionTime} is not a time");
        var army = record.playerArmy;
        if (army is null) broken.Add("playerArmy is missing");
        else
        {
            if (army.Count != 0 && army.Count != cellCount) broken.Add($"playerArmy has {army.Count} entries for {cellCount} cells");
            for (int i = 0; i < army.Count; i++)
            {
                var kind = army[i];
                if (kind is not null && (!playerKinds.TryGetValue(kind.creatureID, out var known) || !ReferenceEquals(known, kind)))
                    broken.Add($"playerArmy[{i}] holds '{kind.creatureID}', which is no kind of the player's");
            }
        }
        return broken;
    }
}
