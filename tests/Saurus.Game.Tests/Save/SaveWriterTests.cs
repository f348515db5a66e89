using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

/// <summary>
/// The save written off the main thread: killing blows only mark the record changed, checkpoints land at once,
/// the newest copy wins, and nothing handed to the writer is lost or changed on its way to the disk. Plain
/// changes are held for an hour here, so what waits and what does not shows without a clock.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SaveWriterTests : IDisposable
{
    // Far longer than any test: a plain change is written only when something hurries it.
    private static readonly TimeSpan s_held = TimeSpan.FromHours(1);

    // Long enough for a write on a loaded machine; a write that is held waits an hour.
    private static readonly TimeSpan s_landing = TimeSpan.FromSeconds(10);

    private readonly SaveFixture _save = new();

    public SaveWriterTests()
    {
        SaveWriter.DirtyInterval = s_held;
        PlayerDataManager.Load();
        PlayerDataManager.Flush();
    }

    public void Dispose() => SaveWriter.DirtyInterval = SaveWriter.DefaultDirtyInterval;

    // Read straight from the disk, without the fixture's flush.
    private int CoinsOnDisk => System.Text.Json.JsonDocument.Parse(File.ReadAllText(_save.SavePath)).RootElement.GetProperty("coinsCount").GetInt32();

    [Fact]
    public void A_fights_killing_blows_wait_for_the_next_write_and_land_in_one_file_as_the_newest_record()
    {
        int written = PlayerDataManager.FilesWritten;

        for (int blow = 0; blow < 200; blow++) PlayerDataManager.AddCoins(3, checkpoint: false);

        Assert.False(PlayerDataManager.WrittenWithin(TimeSpan.FromMilliseconds(200), hurry: false));
        Assert.Equal(0, CoinsOnDisk);
        Assert.Equal(600, PlayerDataManager.SaveFile.coinsCount);
        PlayerDataManager.Flush();
        Assert.Equal(600, CoinsOnDisk);
        Assert.Equal(written + 1, PlayerDataManager.FilesWritten);
    }

    public enum Checkpoint { Purchase, Merge, LevelWon, LevelLost, Tutorial, Companion }

    // Each moment that matters lands without a flush, and takes the blows marked before it along.
    [Theory]
    [InlineData(Checkpoint.Purchase)]
    [InlineData(Checkpoint.Merge)]
    [InlineData(Checkpoint.LevelWon)]
    [InlineData(Checkpoint.LevelLost)]
    [InlineData(Checkpoint.Tutorial)]
    [InlineData(Checkpoint.Companion)]
    public void A_checkpoint_lands_at_once_with_every_change_before_it(Checkpoint checkpoint)
    {
        PlayerDataManager.AddCoins(40, checkpoint: false);

        switch (checkpoint)
        {
            case Checkpoint.Purchase:
                using (PlayerDataManager.OneWrite())
                {
                    PlayerDataManager.SpendCoins(10);
                    PlayerDataManager.OnBuyMelee();
                }
                break;
            case Checkpoint.Merge:
                PlayerDataManager.playerArmy = [_save.Kinds["Melee1"], .. new CreatureData?[SaveFixture.Cells - 1]];
                PlayerDataManager.Save();
                break;
            case Checkpoint.LevelWon: PlayerDataManager.OnLevelWin(SaveFixture.MaxLevelIndex, SaveFixture.LevelAfterMax, income: 5); break;
            case Checkpoint.LevelLost: PlayerDataManager.OnLevelLose(income: 5); break;
            case Checkpoint.Tutorial: PlayerDataManager.OnTutorialPassed(); break;
            case Checkpoint.Companion: PlayerDataManager.CompanionSaveRemainingTime(3f); break;
        }

        Assert.True(PlayerDataManager.WrittenWithin(s_landing, hurry: false));
        Assert.Equal(PlayerDataManager.SaveFile.coinsCount, CoinsOnDisk);
        Assert.Null(PlayerDataManager.FileDiffersFromRecord());
    }

    // A blow inside a purchase's single write does not make the purchase wait.
    [Fact]
    public void A_write_held_for_one_action_stays_a_checkpoint_when_a_blow_lands_inside_it()
    {
        using (PlayerDataManager.OneWrite())
        {
            PlayerDataManager.OnBuyRanged();
            PlayerDataManager.AddCoins(2, checkpoint: false);
        }

        Assert.True(PlayerDataManager.WrittenWithin(s_landing, hurry: false));
        Assert.Equal(2, CoinsOnDisk);
    }

    [Fact]
    public void The_copy_handed_to_the_writer_is_not_changed_by_what_the_record_does_next()
    {
        var melee = _save.Kinds["Melee1"];
        var army = new List<CreatureData?>(new CreatureData?[SaveFixture.Cells]) { [0] = melee };
        PlayerDataManager.playerArmy = army;
        PlayerDataManager.AddCoins(1, checkpoint: false);

        // The record's own list changes in place while the copy waits for its write.
        army[0] = null;
        army[5] = _save.Kinds["Ranged1"];
        PlayerDataManager.Flush();

        var written = _save.FileJson.GetProperty("playerArmy").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal("Melee1", written[0]);
        Assert.Null(written[5]);
    }

    public enum Ending { Quit, NextLaunch, CrashHandler }

    // However the run ends, a blow marked last is in the file the next launch reads.
    [Theory]
    [InlineData(Ending.Quit)]
    [InlineData(Ending.NextLaunch)]
    [InlineData(Ending.CrashHandler)]
    public void The_end_of_a_run_waits_for_the_writer(Ending ending)
    {
        PlayerDataManager.AddCoins(9, checkpoint: false);

        switch (ending)
        {
            case Ending.Quit: PlayerDataManager.Quit(); break;
            case Ending.NextLaunch: _save.Bind(); break;
            // The crash handler's wait touches nothing of the record: it only hurries what was handed over.
            case Ending.CrashHandler: Assert.True(PlayerDataManager.WaitForWrites(s_landing)); break;
        }

        Assert.Equal(9, CoinsOnDisk);
        _save.Bind();
        PlayerDataManager.Load();
        Assert.Equal(9, PlayerDataManager.SaveFile.coinsCount);
    }

    [Fact]
    public void A_failing_disk_is_told_once_the_writer_fails_and_the_record_keeps_everything_for_the_write_that_goes_through()
    {
        SaveFixture.BlockWrites(_save.Folder);
        PlayerDataManager.AddCoins(25, checkpoint: false);
        PlayerDataManager.OnBuyMelee();
        PlayerDataManager.Flush();

        Assert.Contains("Progress cannot be saved in " + _save.Folder, PlayerDataManager.WriteProblem);
        Assert.Single(_save.Log.Recent, line => line.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal((25, 1), (PlayerDataManager.SaveFile.coinsCount, PlayerDataManager.SaveFile.meleeBought));
        Assert.Equal(0, CoinsOnDisk);

        SaveFixture.UnblockWrites(_save.Folder);
        PlayerDataManager.AddCoins(1, checkpoint: false);
        PlayerDataManager.Flush();

        Assert.Null(PlayerDataManager.WriteProblem);
        Assert.Null(PlayerDataManager.FileDiffersFromRecord());
        Assert.Equal(26, CoinsOnDisk);
    }
}
