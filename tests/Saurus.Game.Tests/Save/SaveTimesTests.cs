/*
 * Checks how the save stores and reads its times, and how it behaves around a failed write or an
 * early quit. Most tests load the record through PlayerDataManager, change it, and compare
 * SaveFixture's view of the file with the expected value. The fixture's Now is moved by hand, so
 * minutes pass without waiting. Bind puts PlayerDataManager back to a state where the save has not
 * been read, so a Load must follow before changes count. One test goes through a whole FlowFixture
 * launch to see the companion and its timer text.
 */
using Saurus.Game.Companion;
using Saurus.Game.Save;
using Saurus.Game.Tests.Content;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Save;

/// <summary>The save's two clocks: the companion's time left and the minute the player was last seen.</summary>
[Collection(SharedStateCollection.Name)]
public class SaveTimesTests
{
    private readonly SaveFixture _save = new();

    private static float TimePlay => ShippedContent.Value.companionHealer.timePlay;

    /// <summary>Binds the save with the shipped companion's play time as the limit, as the companion manager declares it.</summary>
    private void BindWithContent()
    {
        // Bind comes first and the limit is set on the freshly bound save, before the test loads
        // it.
        _save.Bind();
        PlayerDataManager.CompanionTimeLimit = TimePlay;
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(4_194_304f, -1f)]  // -1: the play time; such a time would never count down in single precision
    [InlineData(12.3f, 12.3f)]
    public void The_companion_time_is_stored_finite_and_within_its_play_time_and_later_saves_still_work(float given, float stored)
    {
        BindWithContent();
        PlayerDataManager.Load();
        // Attribute arguments must be constants, so a negative value stands for the play time,
        // which is only known from the content at run time.
        float expected = stored < 0f ? TimePlay : stored;

        PlayerDataManager.CompanionSaveRemainingTime(given);
        // JSON has no number for NaN or infinity, so a stored one could spoil later writes. The
        // coins reaching the file show that an ordinary save still works afterwards.
        PlayerDataManager.AddCoins(5);

        Assert.Equal(expected, PlayerDataManager.SaveFile.companionTime);
        Assert.Equal(expected, _save.FileJson.GetProperty("companionTime").GetSingle());
        Assert.Equal(5, _save.FileJson.GetProperty("coinsCount").GetInt32());
        Assert.False(_save.Log.Contains("could not be written"));
    }

    [Theory]
    [InlineData("4194304", -1f)]  // -1: the play time
    [InlineData("-7.5", 0f)]
    [InlineData("1e39", 0f)]      // beyond single precision
    [InlineData("30.5", 30.5f)]
    public void A_companion_time_read_from_the_file_comes_back_within_its_range(string written, float read)
    {
        // The run needs the tutorial passed and levels won so that the relaunched game can have a
        // companion whose time is read from the file.
        var flow = new Flow.FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            Flow.FlowFixture.WinUpTo(3);
        });
        var json = System.Text.Json.Nodes.JsonNode.Parse(flow.FileText)!.AsObject();
        // Parsing the text as JSON puts a number such as 1e39 in the file, which a float variable
        // could not hold.
        json["companionTime"] = System.Text.Json.Nodes.JsonNode.Parse(written);
        File.WriteAllText(flow.SavePath, json.ToJsonString());

        flow.Launch();

        float expected = read < 0f ? TimePlay : read;
        // With no time left there is no current companion, so a missing one counts as 0 seconds.
        Assert.Equal(expected, flow.Companion.Current?.PlayTime ?? 0f);
        Assert.Equal(CompanionManager.TimerText(expected), flow.Companion._timeCompanionText!.Text);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_next_one_writes()
    {
        PlayerDataManager.Load();
        // The first write must be finished before the file is replaced by a folder, or it could
        // land in between.
        PlayerDataManager.Flush();
        // A folder standing where the file should be makes the write fail.
        File.Delete(_save.SavePath);
        Directory.CreateDirectory(_save.SavePath);
        PlayerDataManager.AddCoins(7);
        PlayerDataManager.Flush();
        Assert.True(_save.Log.Contains("could not be written"));

        Directory.Delete(_save.SavePath);
        // The 7 coins of the failed write stayed in the record, so this write carries 7 + 1 = 8.
        PlayerDataManager.AddCoins(1);

        Assert.Equal(8, _save.FileJson.GetProperty("coinsCount").GetInt32());
    }

    [Fact]
    public void The_last_seen_minute_is_stamped_on_every_save_and_at_quit_and_never_moves_back()
    {
        PlayerDataManager.Load();
        long start = Extensions.ToUnixMinutes(_save.Now);
        Assert.Equal(start, _save.FileJson.GetProperty("lastSeenTime").GetInt64());

        _save.Now = _save.Now.AddMinutes(40);
        PlayerDataManager.AddCoins(1);
        Assert.Equal(start + 40, _save.FileJson.GetProperty("lastSeenTime").GetInt64());

        // The clock now stands at start + 40 - 100 = start - 60, yet the stamp must stay at start
        // + 40.
        _save.Now = _save.Now.AddMinutes(-100);
        PlayerDataManager.AddCoins(1);
        Assert.Equal(start + 40, _save.FileJson.GetProperty("lastSeenTime").GetInt64());

        // From start - 60 the clock goes to start + 140, past the old stamp, so Quit may move it
        // forward again.
        _save.Now = _save.Now.AddMinutes(200);
        PlayerDataManager.Quit();
        Assert.Equal(start + 140, _save.FileJson.GetProperty("lastSeenTime").GetInt64());
        // The launch minute keeps its meaning.
        Assert.Equal(start, _save.FileJson.GetProperty("lastLoginTime").GetInt64());
    }

    // Both minutes read as every whole number of the save does; what cannot be one is named briefly, the file kept.
    [Theory]
    [InlineData("lastSeenTime", "2.9e7", 29_000_000L, null)]
    [InlineData("lastLoginTime", "2.9e7", 29_000_000L, null)]
    [InlineData("lastSeenTime", "12.5", 0L, "(12.5)")]
    [InlineData("lastSeenTime", "\"a minute that goes on and on and on and on and on and on and on and on\"", 0L, "(\"a minute that goes on and on and on ...)")]
    public void A_saved_minute_reads_in_any_whole_number_form_and_one_that_is_none_is_named_briefly(string member, string written, long read, string? named)
    {
        _save.WriteFile($$"""{ "coinsCount": 3, "{{member}}": {{written}} }""");

        PlayerDataManager.Load();

        var record = PlayerDataManager.SaveFile;
        // 2.9e7 is a whole number and reads as 29000000 without a warning. 12.5 is not whole, so
        // the minute falls back to 0 and one warning quotes it; a long text is quoted only in
        // part.
        Assert.Equal(read, member == "lastSeenTime" ? record.lastSeenTime : record.lastLoginTime);
        var warnings = _save.Log.Recent.Where(l => l.Contains(member, StringComparison.Ordinal)).ToList();
        if (named is null) Assert.Empty(warnings);
        else Assert.Contains(named, Assert.Single(warnings));
        // A bad minute costs only itself: the coins beside it still load.
        Assert.Equal(3, record.coinsCount);
    }

    [Fact]
    public void Quitting_before_the_save_was_read_leaves_the_file_alone()
    {
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(300);
        var before = _save.FileText;
        _save.Bind();
        // An hour passes so that a stamp written by Quit would show up as a changed file.
        _save.Now = _save.Now.AddHours(1);

        PlayerDataManager.Quit();

        Assert.Equal(before, _save.FileText);
    }
}
