/*
 * Plants a damaged, odd or out-of-range save in a test folder, loads it through PlayerDataManager,
 * and checks three places: the record in memory, the save on disk, and the copies set aside beside
 * it as ".corrupt", ".corrupt.2" and so on. The manager is static and SaveFixture binds it to the
 * folder, so a test that plays a second launch plants its file first, then calls Bind and Load.
 * Changes such as AddCoins reach the disk through a writer, which the fixture's file readers flush
 * before they read. Rows that need Linux or a small mounted disk pass without checking where these
 * are missing.
 */
using System.Diagnostics;
using System.Text;
using Saurus.Engine.Storage;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

/// <summary>Hostile save files and odd folders: whatever stands at the save's name, the start neither throws, blocks nor loses a file.</summary>
[Collection(SharedStateCollection.Name)]
public class SaveFaultTests
{
    /// <summary>
    /// xUnit builds the class anew for each test row, so each row gets its own folder, and the
    /// manager is bound to it before the row's body runs.
    /// </summary>
    private readonly SaveFixture _save = new();

    /// <summary>
    /// Asked of the manager at each use and not kept, so an assertion sees the record held after
    /// the latest Load.
    /// </summary>
    private PlayerData Record => PlayerDataManager.SaveFile;

    /// <summary>
    /// One text per broken rule, so empty means sound. The limits are those the fixture binds the
    /// manager with; a test that binds other content has to call the check with that content.
    /// </summary>
    private List<string> Broken => SaveInvariants.Broken(Record, SaveFixture.MaxLevelIndex, _save.Kinds, SaveFixture.Cells);

    /// <summary>
    /// Bind gives the fixture a new log, so this holds nothing from before the latest Bind.
    /// </summary>
    private string Logged => string.Join("\n", _save.Log.Recent);

    // Text that parses but cannot be decoded is a damaged file like any other.
    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "lone surrogate in the army", Encoding.UTF8.GetBytes("""{"coinsCount": 40, "playerArmy":["\ud800"]}""") },
        { "lone surrogate as a member name", Encoding.UTF8.GetBytes("""{"\ud800":1, "coinsCount": 40}""") },
        { "lone low surrogate in an unknown member", Encoding.UTF8.GetBytes("""{"coinsCount": 40, "note":"a\udc00b"}""") },
        { "bytes that are not UTF-8 in a text", [.. "{\"coinsCount\": 40, \"playerArmy\":[\""u8, 0xFF, 0xFE, .. "\"]}"u8] },
        { "bytes that are not UTF-8 outside a text", [.. "{\"coinsCount\": 40 "u8, 0xC3, .. "}"u8] },
        { "nesting deeper than a reader follows", Encoding.UTF8.GetBytes("{\"x\":" + new string('[', 500) + new string(']', 500) + "}") },
        { "a byte order mark and nothing else", [0xEF, 0xBB, 0xBF] },
    };

    /// <summary>
    /// Most rows carry a readable "coinsCount": 40, yet 0 is expected: one undecodable part
    /// condemns the whole file, and nothing is salvaged from the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void Undecodable_or_unreadable_bytes_are_kept_aside_byte_for_byte_and_a_new_game_starts(string why, byte[] bytes)
    {
        // Written as raw bytes because WriteFile takes a string, and encoding one could not
        // produce the invalid sequences.
        File.WriteAllBytes(_save.SavePath, bytes);

        PlayerDataManager.Load();

        // Compared as bytes: reading both as text would turn invalid sequences into replacement
        // characters and could hide a change.
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_save.SavePath + ".corrupt")), why);
        Assert.Equal(0, Record.coinsCount);
        Assert.Empty(Broken);
        // No save is asked for here, so the new game's file on disk comes from Load itself.
        Assert.Equal(0, _save.FileJson.GetProperty("coinsCount").GetInt32());
        Assert.Contains("A new game starts", Logged);
    }

    /// <summary>
    /// The same three bytes with nothing after them are a damaged file in the rows above; here
    /// sound JSON follows, and the 40 coins must come through.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_before_a_sound_save_is_no_damage()
    {
        File.WriteAllBytes(_save.SavePath, [0xEF, 0xBB, 0xBF, .. """{"coinsCount": 40}"""u8]);

        PlayerDataManager.Load();

        Assert.Equal(40, Record.coinsCount);
    }

    /// <summary>
    /// Each name needs a case in the switch below. A row without one would plant nothing, and the
    /// check for something set aside would then fail.
    /// </summary>
    public static TheoryData<string> SpecialFiles => new() { "pipe", "link to /dev/zero", "folder", "file of 5 MB", "link to nothing" };

    // None of these may be opened and read to the end: a pipe blocks for ever, /dev/zero never ends.
    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task What_is_not_a_plain_file_of_sane_size_is_kept_aside_without_being_read(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _save.SavePath;
        switch (kind)
        {
            // Waits for mkfifo to end, so that the pipe is there before the load starts.
            case "pipe": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "file of 5 MB":
                // The text is only the head of an object that is never closed; SetLength then
                // stretches the file to 5 << 20 = 5242880 bytes. The using block closes it before
                // the load.
                using (var huge = File.Create(path)) { huge.Write("{\"coinsCount\": 40, \"pad\": \""u8); huge.SetLength(5 << 20); }
                break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(_save.Folder, "gone")); break;
        }

        // Run on another thread so that a load that blocks fails the test instead of hanging it:
        // after 20 seconds WhenAny returns the delay, which is not the same task as load.
        var load = Task.Run(PlayerDataManager.Load);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        // WhenAny does not throw for a failed task, so this second await is what brings out an
        // exception from Load.
        await load;

        Assert.Equal(0, Record.coinsCount);
        var aside = _save.SavePath + ".corrupt";
        // What was set aside may be a file, a folder or a link. LinkTarget reads the link itself,
        // so a link whose target does not exist still counts.
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null, Logged);
        // Level 1 is a new game's, and reading it shows that a readable save stands at the name
        // again.
        Assert.Equal(1, _save.FileJson.GetProperty("fakeLevelNumber").GetInt32());
        // The full length shows that the file was set aside whole and not cut to a size limit.
        if (kind == "file of 5 MB") Assert.Equal(5 << 20, new FileInfo(aside).Length);
    }

    // Each member outside its range is mended on load with one warning naming it; numbers in any JSON form read as their value.
    [Theory]
    [InlineData("""{"coinsCount": -5}""", "coinsCount", 0, true)]
    [InlineData("""{"coinsCount": 5000.0}""", "coinsCount", 5000, false)]
    [InlineData("""{"coinsCount": 5e3}""", "coinsCount", 5000, false)]
    [InlineData("""{"coinsCount": 1e20}""", "coinsCount", int.MaxValue, true)]
    [InlineData("""{"coinsCount": -1e400}""", "coinsCount", 0, true)]
    [InlineData("""{"coinsCount": 2.5}""", "coinsCount", 0, true)]
    [InlineData("""{"meleeBought": -3}""", "meleeBought", 0, true)]
    [InlineData("""{"rangedBought": -2147483648}""", "rangedBought", 0, true)]
    [InlineData("""{"loseCount": -7}""", "loseCount", 0, true)]
    [InlineData("""{"meleeBought": 2, "meleePerRound": 5}""", "meleePerRound", 2, true)]
    [InlineData("""{"rangedPerRound": -1}""", "rangedPerRound", 0, true)]
    [InlineData("""{"fakeLevelNumber": 0}""", "fakeLevelNumber", 1, true)]
    [InlineData("""{"fakeLevelNumber": -4, "winCount": 0}""", "fakeLevelNumber", 1, true)]
    [InlineData("""{"fakeLevelNumber": 6, "winCount": 2}""", "winCount", 5, true)]
    [InlineData("""{"fakeLevelNumber": 6, "winCount": 5}""", "winCount", 5, false)]
    [InlineData("""{"levelNumber": 2147483647}""", "levelNumber", SaveFixture.LevelAfterMax, true)]
    [InlineData("""{"coinsCount": 7, "coinsCount": 9}""", "coinsCount", 9, false)]
    [InlineData("""{"cartShieldLevel": -1}""", "cartShieldLevel", 0, true)]
    [InlineData("""{"cartSpeedLevel": 99}""", "cartSpeedLevel", 10, true)]
    [InlineData("""{"cartSpeedLevel": 10}""", "cartSpeedLevel", 10, false)]
    public void A_member_outside_its_range_is_mended_with_one_warning(string members, string member, int expected, bool warned)
    {
        // The other members are filled in with a new game's values, since a missing one could
        // bring a warning of its own and spoil the count. Repeated names stay as given: of 7 and 9
        // coins the last, 9, is read.
        var file = SaveFixture.CompleteSave(members);
        _save.WriteFile(file);

        PlayerDataManager.Load();

        // Looks up a public field by the member's JSON name, so each row's name must match both
        // the field and the file.
        var value = typeof(PlayerData).GetField(member)!.GetValue(Record);
        Assert.Equal(expected, value);
        Assert.Empty(Broken);
        Assert.Equal(warned ? 1 : 0, _save.Log.Recent.Count(l => l.StartsWith("[warning] Save file", StringComparison.Ordinal)));
        // A mended file is copied aside as it was before the first write replaces it.
        Assert.Equal(warned, File.Exists(_save.SavePath + ".corrupt"));
        if (warned) Assert.Equal(file, File.ReadAllText(_save.SavePath + ".corrupt"));
        PlayerDataManager.Save();
        // GetInt32 refuses forms such as 5000.0 and 5e3, so those rows also show that the save
        // writes the value back as a plain integer.
        Assert.Equal(expected, _save.FileJson.GetProperty(member).GetInt32());
    }

    // A slip in a member's name resets that member: the file as it was must survive the first write.
    [Theory]
    [InlineData("playerArmy", "playerArm6", "'playerArm6'", "'playerArmy'")]
    [InlineData("coinsCount", "coins", "'coins'", "'coinsCount'")]
    [InlineData("coinsCount", null, null, "'coinsCount'")]
    [InlineData(null, "note", "'note'", null)]
    [InlineData("unlockedCreatures", null, null, null)] // members newer saves added may be missing from older ones
    [InlineData("lastSeenTime", null, null, null)]
    [InlineData("cartShieldLevel", null, null, null)]
    [InlineData("cartSpeedLevel", null, null, null)]
    public void Unknown_or_missing_members_keep_the_file_aside_with_one_warning_naming_them(string? removed, string? added, string? unknown, string? missing)
    {
        // Starts from a save the game wrote itself, with coins and creatures in it, so that the
        // one edit below is the only thing wrong with the file.
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(40);
        PlayerDataManager.playerArmy = [_save.Kinds["Melee1"], null, _save.Kinds["Ranged1"], .. Enumerable.Repeat<CreatureData?>(null, SaveFixture.Cells - 3)];
        PlayerDataManager.Save();
        var json = System.Text.Json.Nodes.JsonNode.Parse(_save.FileText)!.AsObject();
        // A removed and an added name together make a rename that keeps the value; a removed name
        // alone deletes the member, and an added name alone puts in an unknown one.
        if (removed is not null)
        {
            var value = json[removed];
            json.Remove(removed);
            if (added is not null) json[added] = value?.DeepClone();
        }
        else if (added is not null) json[added] = "anything";
        var file = json.ToJsonString();
        _save.WriteFile(file);

        // Plays a fresh launch: the new log holds only what the second Load reports, so the
        // warnings can be counted.
        _save.Bind();
        PlayerDataManager.Load();
        // Sets off the write that replaces the planted file, so the copy aside is compared after
        // the original is gone.
        PlayerDataManager.AddCoins(1);

        var warnings = _save.Log.Recent.Where(l => l.StartsWith("[warning] Save file", StringComparison.Ordinal)).ToList();
        bool reported = unknown is not null || missing is not null;
        // A rename is both an unknown and a missing member, yet it gives one warning that names
        // both. Rows with neither expected must leave no warning and no copy.
        Assert.Equal(reported ? 1 : 0, warnings.Count);
        if (unknown is not null) Assert.Contains(unknown, warnings[0]);
        if (missing is not null) Assert.Contains(missing, warnings[0]);
        Assert.Equal(reported, File.Exists(_save.SavePath + ".corrupt"));
        if (reported) Assert.Equal(file, File.ReadAllText(_save.SavePath + ".corrupt"));
        Assert.Empty(Broken);
    }

    [Fact]
    public void An_enemy_kind_on_the_players_board_reads_as_an_empty_cell()
    {
        var content = Content.ShippedContent.Value;
        // The fixture's two kinds include no enemy, so the manager is bound to the shipped content
        // instead. The folder stays the same, so WriteFile still plants the file that is loaded.
        PlayerDataManager.Use(new DataFolder(_save.Folder), _save.Log, content, () => _save.Now);
        _save.WriteFile("""{"playerArmy": ["Melee1", "EnemyGrub", "Ranged1"]}""");

        PlayerDataManager.Load();

        // The enemy leaves a gap and the others keep their places: Ranged1 stays in the third cell
        // and does not move up.
        Assert.Equal(new[] { "Melee1", null, "Ranged1" }, Record.playerArmy.Take(3).Select(k => k?.creatureID));
        Assert.Empty(SaveInvariants.Broken(Record, content));
    }

    // Sums near the top of the whole numbers stop there instead of wrapping to a negative number on disk.
    [Theory]
    [InlineData("add coins", """{"coinsCount": 2147483600}""", "coinsCount", int.MaxValue)]
    [InlineData("win at the top", """{"fakeLevelNumber": 2147483647, "winCount": 2147483646}""", "fakeLevelNumber", int.MaxValue)]
    [InlineData("win at the top", """{"fakeLevelNumber": 2147483647, "winCount": 2147483646}""", "winCount", int.MaxValue - 1)]
    [InlineData("buy melee", """{"meleeBought": 2147483647, "meleePerRound": 2147483647}""", "meleeBought", int.MaxValue)]
    [InlineData("lose", """{"loseCount": 2147483647}""", "loseCount", int.MaxValue)]
    public void Sums_saturate_instead_of_wrapping(string action, string file, string member, int expected)
    {
        _save.WriteFile(file);
        PlayerDataManager.Load();

        // 2147483600 + 1000 is 953 above int.MaxValue and would wrap to -2147482696. In a win at
        // the top the shown level cannot rise, so the win count must also stay, one below it.
        switch (action)
        {
            case "add coins": PlayerDataManager.AddCoins(1000); break;
            case "win at the top": PlayerDataManager.OnLevelWin(SaveFixture.MaxLevelIndex, SaveFixture.LevelAfterMax); break;
            case "buy melee": PlayerDataManager.OnBuyMelee(); break;
            case "lose": PlayerDataManager.OnLevelLose(); break;
        }

        Assert.Equal(expected, _save.FileJson.GetProperty(member).GetInt32());
        Assert.Empty(Broken);
    }

    /// <summary>
    /// The first price comes from the same call with nothing bought, so the test holds whatever the
    /// formula is. int.MaxValue purchases at a step of 25 leave the int range, and a wrapped price
    /// would fall below the first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void No_purchase_count_makes_a_price_cheaper_than_the_first(int bought)
    {
        var cost = new CreatureCostProgression { initialCost = 50, costStep = 25 };
        int first = EconomyRules.GetPrice(0, 2.5f, cost);

        int price = EconomyRules.GetPrice(bought, 2.5f, cost);

        Assert.InRange(price, first, int.MaxValue);
        // int.MaxValue / 2 is 1073741823, and three times that, 3221225469, does not fit an int,
        // so the payout must stop at the top.
        Assert.Equal(int.MaxValue, EconomyRules.LevelPayout(int.MaxValue / 2, 3));
    }

    // The damaged file is never written over: it goes to the next free numbered name, or, with none free, stays untouched.
    [Theory]
    [InlineData(1, ".corrupt.2")]
    [InlineData(AtomicFile.AsideSlots, null)]
    public void A_damaged_save_is_never_written_over(int asideNamesTakenByFolders, string? keptAs)
    {
        const string damaged = "{ damaged";
        _save.WriteFile(damaged);
        // Takes the names in order: one folder blocks only ".corrupt", which leaves ".corrupt.2"
        // free, while AsideSlots folders block them all.
        for (int i = 0; i < asideNamesTakenByFolders; i++)
        {
            var name = _save.SavePath + (i == 0 ? ".corrupt" : $".corrupt.{i + 1}");
            Directory.CreateDirectory(name);
            // A file inside keeps the folder from being removed by a plain, non-recursive delete,
            // so its name stays taken.
            File.WriteAllText(Path.Combine(name, "keep"), "not to be removed");
        }

        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(30);
        PlayerDataManager.OnBuyMelee();

        // Play goes on in memory in both rows, whether or not the save can be written.
        Assert.Equal(30, Record.coinsCount);
        if (keptAs is null)
        {
            // Two changes were made since the load, and still the damaged text stands: with no
            // name free for a copy, saving is off and the log says so.
            Assert.Equal(damaged, _save.FileText);
            Assert.Contains("will not be saved", Logged);
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllText(_save.SavePath + keptAs));
            Assert.Equal(30, _save.FileJson.GetProperty("coinsCount").GetInt32());
        }
    }

    /// <summary>
    /// Each start plants its own text, so the set's size counts different copies. AsideSlots + 2
    /// starts are two more than there are names, so the first text must be gone and the last one
    /// present.
    /// </summary>
    [Fact]
    public void Damaged_copies_pile_up_under_numbered_names_and_the_oldest_makes_room()
    {
        for (int start = 0; start < AtomicFile.AsideSlots + 2; start++)
        {
            _save.WriteFile($"{{ damaged {start}");
            _save.Bind();
            PlayerDataManager.Load();
        }

        var kept = Directory.GetFiles(_save.Folder, "save.json.corrupt*").Select(File.ReadAllText).ToHashSet();
        Assert.Equal(AtomicFile.AsideSlots, kept.Count);
        Assert.Contains($"{{ damaged {AtomicFile.AsideSlots + 1}", kept);
        Assert.DoesNotContain("{ damaged 0", kept);
    }

    // A save that needs a mend, launched again and again: on a full disk every copy aside fails, else the same bytes
    // come back each time. Neither may cost the copy kept earlier, and a failed copy leaves no empty file.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_aside_that_fails_or_repeats_never_costs_an_earlier_kept_copy(bool fullDisk)
    {
        // TryMount can give null, and then the full-disk row ends here without checking anything.
        using var disk = fullDisk ? SmallDisk.TryMount(256) : null;
        if (fullDisk && disk is null) return;
        // Building this second fixture binds the shared manager to the small disk in place of the
        // folder of _save.
        var save = disk is null ? _save : new SaveFixture(disk.Path);
        const string earlier = "{ kept from an earlier start";
        File.WriteAllText(save.SavePath + ".corrupt", earlier);
        var mended = SaveFixture.CompleteSave("""{"coinsCount": -5}""");
        save.WriteFile(mended);
        // Filled only after both files are planted, since they need room themselves.
        disk?.Fill();

        // Runs AsideSlots + 1 launches, one more than there are names, so a new copy at each
        // launch would have to push out the earlier one.
        for (int launch = 0; launch <= AtomicFile.AsideSlots; launch++)
        {
            if (!fullDisk) save.WriteFile(mended);
            save.Bind();
            PlayerDataManager.Load();
            PlayerDataManager.AddCoins(1);
        }

        Assert.Equal(earlier, File.ReadAllText(save.SavePath + ".corrupt"));
        var copies = Directory.GetFiles(save.Folder, "save.json.corrupt*");
        Assert.All(copies, copy => Assert.NotEqual(0, new FileInfo(copy).Length));
        // On the full disk only the earlier copy is there. Otherwise one copy of the mended save
        // joins it, however often the same bytes return.
        Assert.Equal(fullDisk ? 1 : 2, copies.Length);
        if (fullDisk)
        {
            Assert.Equal(mended, save.FileText);
            Assert.Contains("will not be saved", string.Join("\n", save.Log.Recent));
        }
        else Assert.Equal(mended, File.ReadAllText(save.SavePath + ".corrupt.2"));
    }

    // The last good save carries the game on when the save itself is damaged or gone.
    [Theory]
    [InlineData("{ cut off in the mid")]
    [InlineData("""{"playerArmy":["\ud800"]}""")]
    [InlineData(null)]
    public void The_last_good_save_is_the_fallback(string? saveText)
    {
        // The flush after each change makes both states land in turn: 70 coins first, then 75,
        // which moves the 70 into the backup.
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(70);
        PlayerDataManager.Flush();
        PlayerDataManager.AddCoins(5);
        PlayerDataManager.Flush();
        Assert.Equal(70, SaveFixtureJson(_save.SavePath + PlayerDataManager.BackupSuffix));
        if (saveText is null) File.Delete(_save.SavePath);
        else _save.WriteFile(saveText);

        _save.Bind();
        PlayerDataManager.Load();

        // 70 and not 75: the fallback is one write behind, so the last 5 coins are lost with the
        // save.
        Assert.Equal(70, Record.coinsCount);
        Assert.Contains("last good save", Logged);
    }

    [Fact]
    public void Stale_temporaries_are_removed_and_a_taken_temporary_name_does_not_stop_saving()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Far above the highest process number Linux gives out (4194304), so no running process
        // can own this temporary file.
        const int deadPid = 999_999_999;
        var stale = Path.Combine(_save.Folder, $".save.json.{deadPid}.tmp");
        File.WriteAllText(stale, "half a save");
        var outside = Path.Combine(_save.Folder, "outside.txt");
        File.WriteAllText(outside, "must stay");
        // This process's own temporary name is taken by a folder and the next by a link.
        Directory.CreateDirectory(Path.Combine(_save.Folder, $".save.json.{Environment.ProcessId}.tmp"));
        // Writing through this link would change outside.txt, which is why its text is checked at
        // the end.
        File.CreateSymbolicLink(Path.Combine(_save.Folder, $".save.json.{Environment.ProcessId}-1.tmp"), outside);

        PlayerDataManager.Load();
        for (int i = 1; i <= 20; i++) PlayerDataManager.AddCoins(1);

        Assert.False(File.Exists(stale));
        Assert.Equal(20, _save.FileJson.GetProperty("coinsCount").GetInt32());
        Assert.Equal("must stay", File.ReadAllText(outside));
        Assert.DoesNotContain("could not be written", Logged);
    }

    /// <summary>
    /// Reads the path as it stands and does not flush, unlike the fixture's FileJson, so a caller
    /// must flush first.
    /// </summary>
    private static int SaveFixtureJson(string path) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("coinsCount").GetInt32();
}
