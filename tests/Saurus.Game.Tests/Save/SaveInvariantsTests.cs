/*
 * Tests the checker that the save tests rely on: each row takes a sound record, breaks one rule,
 * and expects exactly one complaint holding the row's text. A row's first text picks the case in
 * the switch, so a new row needs a case there too.
 */
using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

[Collection(SharedStateCollection.Name)]
public class SaveInvariantsTests
{
    /// <summary>
    /// Building the fixture also binds the shared PlayerDataManager to a new folder.
    /// </summary>
    private static readonly Dictionary<string, CreatureData> s_kinds = new SaveFixture().Kinds;

    public static TheoryData<string, string> Breakages => new()
    {
        { "level past the table", "levelNumber" },
        { "shown level 0", "fakeLevelNumber 0" },
        { "wins off the shown level", "winCount" },
        { "negative coins", "coinsCount" },
        { "negative count", "a count is negative" },
        { "round count above its total", "round count" },
        { "army shorter than the board", "entries for 12 cells" },
        { "enemy on the board", "no kind of the player's" },
        { "companion time not a number", "companionTime" },
    };

    // The check the long runs lean on: a sound record passes, and each broken rule is named on its own line.
    [Theory]
    [MemberData(nameof(Breakages))]
    public void Each_broken_rule_is_named(string breakage, string named)
    {
        var record = Sound();
        // Proves the starting record sound, so the complaint below can only come from the
        // breakage.
        Assert.Empty(SaveInvariants.Broken(record, SaveFixture.MaxLevelIndex, s_kinds, SaveFixture.Cells));
        switch (breakage)
        {
            case "level past the table": record.levelNumber = SaveFixture.MaxLevelIndex + 1; break;
            // Wins must be one below the shown level, so -1 goes with level 0 and only one rule
            // breaks.
            case "shown level 0": record.fakeLevelNumber = 0; record.winCount = -1; break;
            case "wins off the shown level": record.winCount = 2; break;
            case "negative coins": record.coinsCount = -1; break;
            case "negative count": record.loseCount = -3; break;
            case "round count above its total": record.meleePerRound = record.meleeBought + 1; break;
            case "army shorter than the board": record.playerArmy.RemoveAt(0); break;
            case "enemy on the board": record.playerArmy[3] = new CreatureData { creatureID = "EnemyGrub" }; break;
            case "companion time not a number": record.companionTime = float.NaN; break;
        }

        var broken = SaveInvariants.Broken(record, SaveFixture.MaxLevelIndex, s_kinds, SaveFixture.Cells);

        // Single fails on a second complaint too, so a breakage must not trip a neighbouring rule.
        Assert.Contains(named, Assert.Single(broken));
    }

    /// <summary>
    /// Built anew for each row, since the rows change it. Shown level 8 goes with 7 wins, and 1
    /// bought this round stays within the total of 3.
    /// </summary>
    private static PlayerData Sound() => new(4, 120)
    {
        fakeLevelNumber = 8,
        winCount = 7,
        meleeBought = 3,
        meleePerRound = 1,
        playerArmy = new List<CreatureData?>(new CreatureData?[SaveFixture.Cells]) { [2] = s_kinds["Melee1"] },
    };
}
