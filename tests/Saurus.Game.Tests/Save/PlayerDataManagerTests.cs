/*
 * Checks the player's saved record: its form in the file, what each change writes, and how loading
 * mends a bad file. SaveFixture binds the static PlayerDataManager to a save path, a log, a clock
 * and a small creature table; a test calls Load before it changes anything, then compares the
 * record in memory with the JSON in the file. Calling Bind and Load again plays the part of a
 * restart. The later tests write a file by hand first and check what Load makes of it.
 */
using System.Text.Json;
using Saurus.Game.Creatures;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Save;

[Collection(SharedStateCollection.Name)]
public class PlayerDataManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not share a fixture.
    /// </summary>
    private readonly SaveFixture _save = new();

    /// <summary>
    /// The order is part of the check, and the first test also slices this list by position: 3 to 8
    /// are the counters that start at 0, 9 to 13 the flags that start false. A member added in the
    /// middle shifts those ranges.
    /// </summary>
    private static readonly string[] s_members =
    {
        "levelNumber", "fakeLevelNumber", "coinsCount", "meleeBought", "rangedBought", "loseCount", "winCount",
        "meleePerRound", "rangedPerRound", "tutorialStarted", "tutorialMerged", "tutorialPurchased", "tutorialPassed",
        "legitReload", "lastLoginTime", "playerArmy", "companionTime", "unlockedCreatures", "newCardUnseen", "lastSeenTime",
        "cartShieldLevel", "cartSpeedLevel",
    };

    [Fact]
    public void A_first_start_writes_the_new_game_record_with_every_member_in_declared_order()
    {
        // With no file present, Load itself must write the new record; nothing else here saves.
        PlayerDataManager.Load();

        var json = _save.FileJson;
        // Compares names and order together, so an extra, missing or moved member fails.
        Assert.Equal(s_members, json.EnumerateObject().Select(m => m.Name));
        Assert.Equal((0, 1, 0), (json.GetProperty("levelNumber").GetInt32(), json.GetProperty("fakeLevelNumber").GetInt32(), json.GetProperty("coinsCount").GetInt32()));
        foreach (var counter in s_members[3..9]) Assert.Equal(0, json.GetProperty(counter).GetInt32());
        foreach (var flag in s_members[9..14]) Assert.False(json.GetProperty(flag).GetBoolean());
        Assert.Equal(Extensions.ToUnixMinutes(_save.Now), json.GetProperty("lastLoginTime").GetInt64());
        Assert.Equal(0, json.GetProperty("playerArmy").GetArrayLength());
        Assert.Equal(0f, json.GetProperty("companionTime").GetSingle());
        Assert.Equal(0, json.GetProperty("unlockedCreatures").GetArrayLength());
        Assert.False(json.GetProperty("newCardUnseen").GetBoolean());
        Assert.Equal((0, 0), (json.GetProperty("cartShieldLevel").GetInt32(), json.GetProperty("cartSpeedLevel").GetInt32()));
    }

    [Fact]
    public void Every_change_is_written_and_reads_back_after_a_restart()
    {
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(500);
        PlayerDataManager.SpendCoins(120);
        PlayerDataManager.OnBuyMelee();
        PlayerDataManager.OnBuyMelee();
        PlayerDataManager.OnBuyRanged();
        PlayerDataManager.OnTutorialShown();
        PlayerDataManager.TutorialMerged();
        PlayerDataManager.TutorialPurchased();
        PlayerDataManager.OnTutorialPassed();
        // The list is first filled with one null per cell, because the index initialisers can
        // replace entries but not add them.
        var army = new List<CreatureData?>(new CreatureData?[SaveFixture.Cells]) { [1] = _save.Kinds["Melee1"], [3] = _save.Kinds["Ranged1"] };
        PlayerDataManager.playerArmy = army;
        PlayerDataManager.Save();
        PlayerDataManager.CompanionSaveRemainingTime(12.75f);
        PlayerDataManager.OnLevelLose();
        // Taken before the restart, so the login minute can be compared with the one read back.
        var written = PlayerDataManager.SaveFile;
        Assert.True(_save.Log.Contains("Tutorial Passed"));

        _save.Bind();
        PlayerDataManager.Load();
        var read = PlayerDataManager.SaveFile;

        // 500 added and 120 spent leave 380. The per-round counts survive a plain load;
        // OnReloadScene is what clears them.
        Assert.Equal((380, 2, 1, 2, 1, 1), (read.coinsCount, read.meleeBought, read.rangedBought, read.meleePerRound, read.rangedPerRound, read.loseCount));
        Assert.True(read.tutorialStarted && read.tutorialMerged && read.tutorialPurchased && read.tutorialPassed && read.legitReload);
        Assert.Equal(written.lastLoginTime, read.lastLoginTime);
        Assert.Equal(12.75f, read.companionTime);
        Assert.Equal(army.Select(k => k?.creatureID), read.playerArmy.Select(k => k?.creatureID));
        // Loading turns a saved id back into the creature object of the bound table, not into a
        // copy.
        Assert.Same(_save.Kinds["Melee1"], read.playerArmy[1]);
        // In the file an empty cell is null and a creature is its bare id, so the position in the
        // array is the cell.
        Assert.StartsWith("[null,\"Melee1\",null,\"Ranged1\",null,", JsonSerializer.Serialize(_save.FileJson.GetProperty("playerArmy")));
    }

    [Fact]
    public void Adding_or_spending_nothing_writes_nothing_and_adding_hands_the_coins_to_the_writer_before_the_event()
    {
        PlayerDataManager.Load();
        // Waits for the write that Load started; otherwise it could land after the delete and
        // bring the file back.
        PlayerDataManager.Flush();
        File.Delete(_save.SavePath);
        int raised = 0;
        // Tells a handler that did not run apart from one that read 0 coins.
        int coinsInFileAtEvent = -1;
        PlayerDataManager.CoinsAdded += () =>
        {
            raised++;
            coinsInFileAtEvent = _save.FileJson.GetProperty("coinsCount").GetInt32();
        };

        // Zero and negative amounts are ignored on both sides: adding -5 takes nothing, and
        // spending -3 gives nothing.
        PlayerDataManager.AddCoins(0);
        PlayerDataManager.AddCoins(-5);
        PlayerDataManager.SpendCoins(0);
        PlayerDataManager.SpendCoins(-3);
        Assert.False(File.Exists(_save.SavePath));
        Assert.Equal(0, raised);

        PlayerDataManager.AddCoins(10);
        Assert.Equal((1, 10), (raised, coinsInFileAtEvent));
    }

    /// <summary>
    /// The level index runs from 0 to 9. The tenth win, made on level 9, leads to LevelAfterMax,
    /// which is 3, and play goes on from there. The number in fakeLevelNumber does not turn back:
    /// it starts at 1 and reaches 13 after 12 wins.
    /// </summary>
    [Fact]
    public void Wins_advance_the_level_and_the_last_one_returns_to_the_reset_level()
    {
        PlayerDataManager.Load();
        var seen = new List<int>();
        for (int win = 0; win < 12; win++)
        {
            PlayerDataManager.OnLevelWin(SaveFixture.MaxLevelIndex, SaveFixture.LevelAfterMax);
            seen.Add(PlayerDataManager.SaveFile.levelNumber);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5 }, seen);
        var json = _save.FileJson;
        Assert.Equal((13, 12), (json.GetProperty("fakeLevelNumber").GetInt32(), json.GetProperty("winCount").GetInt32()));
        Assert.True(json.GetProperty("legitReload").GetBoolean());
    }

    [Fact]
    public void The_return_from_a_result_clears_the_round_and_keeps_the_login_minute_while_a_launch_stamps_it()
    {
        PlayerDataManager.Load();
        var firstMinute = PlayerDataManager.SaveFile.lastLoginTime;
        PlayerDataManager.OnBuyMelee();
        PlayerDataManager.OnBuyRanged();
        PlayerDataManager.OnLevelWin(SaveFixture.MaxLevelIndex, SaveFixture.LevelAfterMax);
        // The clock moves 90 minutes on, so a login minute stamped by mistake during the return
        // would show.
        _save.Now = _save.Now.AddMinutes(90);

        _save.Bind();
        PlayerDataManager.Load();
        PlayerDataManager.OnReloadScene();
        var back = _save.FileJson;
        Assert.False(back.GetProperty("legitReload").GetBoolean());
        // The purchases of the round go back to 0, while the lifetime totals below keep their 1
        // and 1.
        Assert.Equal((0, 0), (back.GetProperty("meleePerRound").GetInt32(), back.GetProperty("rangedPerRound").GetInt32()));
        Assert.Equal((1, 1), (back.GetProperty("meleeBought").GetInt32(), back.GetProperty("rangedBought").GetInt32()));
        Assert.Equal(firstMinute, back.GetProperty("lastLoginTime").GetInt64());

        PlayerDataManager.Login();
        Assert.Equal(firstMinute + 90, _save.FileJson.GetProperty("lastLoginTime").GetInt64());
    }

    /// <summary>
    /// Covers an empty file, JSON cut short, valid JSON whose root is not an object, and text that
    /// is no JSON. Nothing is picked out of such a file: the 5 coins of the truncated row are not
    /// carried over.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"coinsCount\": 5")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("not a save at all")]
    [InlineData("\u0000\u0001\u0002\u00ff")]
    public void A_damaged_save_is_kept_aside_and_a_new_game_starts(string damaged)
    {
        _save.WriteFile(damaged);

        PlayerDataManager.Load();

        Assert.Equal(damaged, File.ReadAllText(_save.SavePath + ".corrupt"));
        var fresh = PlayerDataManager.SaveFile;
        Assert.Equal((0, 1, 0), (fresh.levelNumber, fresh.fakeLevelNumber, fresh.coinsCount));
        Assert.Empty(fresh.playerArmy);
        Assert.Equal(0, _save.FileJson.GetProperty("coinsCount").GetInt32());
        Assert.True(_save.Log.Contains("save.json"), string.Join("\n", _save.Log.Recent));
        Assert.True(_save.Log.Contains("A new game starts"));
    }

    /// <summary>
    /// Here the root is a whole object, so it is mended member by member: "three" for winCount
    /// becomes 0 and 1 for tutorialPassed becomes false, while 77 coins, 4.5 and the reload flag
    /// are kept. A missing login time takes the current minute.
    /// </summary>
    [Fact]
    public void Missing_members_take_new_game_values_and_unknown_or_ill_typed_ones_do_no_harm()
    {
        const string text = """{ "coinsCount": 77, "mystery": { "x": 1 }, "winCount": "three", "tutorialPassed": 1, "companionTime": 4.5, "legitReload": true }""";
        _save.WriteFile(text);

        PlayerDataManager.Load();

        var read = PlayerDataManager.SaveFile;
        Assert.Equal((77, 0, false, 4.5f, true), (read.coinsCount, read.winCount, read.tutorialPassed, read.companionTime, read.legitReload));
        Assert.Equal((0, 1), (read.levelNumber, read.fakeLevelNumber));
        Assert.Equal(Extensions.ToUnixMinutes(_save.Now), read.lastLoginTime);
        Assert.Equal(text, File.ReadAllText(_save.SavePath + ".corrupt")); // the file as it was, before the mended record replaces it
        // The log must name the members that were replaced.
        Assert.True(_save.Log.Contains("winCount"));
        Assert.True(_save.Log.Contains("tutorialPassed"));
    }

    /// <summary>
    /// An entry that is no known id leaves its cell empty and does not shift the ones after it. In
    /// the third row 15 entries meet 12 cells: the creature at index 11 stays, the one at 12 is
    /// dropped. A value that is no array gives an empty army without padding.
    /// </summary>
    public static TheoryData<string, string?[]> Armies => new()
    {
        { """["Melee1", "Dragon", null, "Ranged1"]""", Padded("Melee1", null, null, "Ranged1") },
        { """[5, {"id": "Melee1"}, "Melee1"]""", Padded(null, null, "Melee1") },
        { "[" + string.Join(",", Enumerable.Range(0, 15).Select(i => i == 11 ? "\"Ranged1\"" : i == 12 ? "\"Melee1\"" : "null")) + "]",
            Enumerable.Range(0, 12).Select(i => i == 11 ? "Ranged1" : null).ToArray() },
        { "\"Melee1\"", Array.Empty<string?>() },
    };

    /// <summary>
    /// Fills up with nulls to one entry per cell; more names than cells would ask for an array of
    /// negative length and throw.
    /// </summary>
    private static string?[] Padded(params string?[] first) => first.Concat(new string?[SaveFixture.Cells - first.Length]).ToArray();

    [Theory]
    [MemberData(nameof(Armies))]
    public void A_saved_army_keeps_the_cells_it_can_name_and_at_most_one_entry_per_cell(string army, string?[] expected)
    {
        _save.WriteFile($$"""{ "coinsCount": 9, "playerArmy": {{army}} }""");

        PlayerDataManager.Load();

        Assert.Equal(expected, PlayerDataManager.SaveFile.playerArmy.Select(k => k?.creatureID));
        // A bad army must not cost the player the rest of the record.
        Assert.Equal(9, PlayerDataManager.SaveFile.coinsCount);
    }

    /// <summary>
    /// Indexes past the last level, 9, go where a win on that level leads, a negative one goes to
    /// 0, and 9 itself is kept. The 50 in fakeLevelNumber stays, as that number is not bound to the
    /// table.
    /// </summary>
    [Theory]
    [InlineData(42, SaveFixture.LevelAfterMax)]
    [InlineData(10, SaveFixture.LevelAfterMax)]
    [InlineData(-2, 0)]
    [InlineData(9, 9)]
    public void A_level_outside_the_table_is_mended_to_one_inside_it(int saved, int expected)
    {
        _save.WriteFile($$"""{ "levelNumber": {{saved}}, "fakeLevelNumber": 50 }""");

        PlayerDataManager.Load();

        Assert.Equal((expected, 50), (PlayerDataManager.SaveFile.levelNumber, PlayerDataManager.SaveFile.fakeLevelNumber));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        // A plain file stands where the save's folder would have to be, so the write fails without
        // any change to permissions.
        var blocked = Path.Combine(_save.Folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the save's folder should be");
        PlayerDataManager.Use(Path.Combine(blocked, "save.json"), _save.Log, _save.Kinds, SaveFixture.Cells, SaveFixture.MaxLevelIndex, SaveFixture.LevelAfterMax);

        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(15);
        // Waits until the write has been tried, so that its failure is in the log before the
        // check.
        PlayerDataManager.Flush();

        // The failed write must leave the record in memory as it was, with the 15 coins.
        Assert.Equal(15, PlayerDataManager.SaveFile.coinsCount);
        Assert.True(_save.Log.Contains("could not be written"), string.Join("\n", _save.Log.Recent));
    }
}
