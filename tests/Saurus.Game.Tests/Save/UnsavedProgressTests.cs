/*
 * Plays on while the save file cannot be updated, and checks the record, the file and the
 * on-screen notice. LaunchWith prepares a run with one of two faults, after which the tests win a
 * level, add coins or reload the scene. The record lives in PlayerDataManager's static state, so
 * it outlasts a scene reload even when nothing reaches the disk. Once writes work again, a single
 * change is enough to save everything gathered so far.
 */
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Save;

/// <summary>While the save cannot be written, the record in memory carries the run, and the player is told once.</summary>
[Collection(SharedStateCollection.Name)]
public class UnsavedProgressTests
{
    public enum Fault
    {
        // Every write fails, as on a full disk.
        WritesFail,
        // The save is damaged and cannot be kept aside, so it must not be written over.
        DamagedSaveStuck,
    }

    private static FlowFixture LaunchWith(Fault fault)
    {
        // The coins are earned before the launch, so the run starts from a save that already holds
        // something.
        var flow = new FlowFixture().Before(() => PlayerDataManager.AddCoins(50));
        if (fault == Fault.DamagedSaveStuck)
        {
            File.WriteAllText(flow.SavePath, "{ damaged");
            // A folder on each aside name leaves no place for the damaged file: i = 0 takes
            // ".corrupt", i = 1 takes ".corrupt.2", and so on. This has to stand before Launch,
            // which reads the save.
            for (int i = 0; i < Engine.Storage.AtomicFile.AsideSlots; i++)
                Directory.CreateDirectory(flow.SavePath + (i == 0 ? ".corrupt" : $".corrupt.{i + 1}"));
        }
        flow.Launch();
        // Blocked only after the launch, so the game starts normally and just the later writes
        // fail.
        if (fault == Fault.WritesFail) SaveFixture.BlockWrites(flow.Folder);
        return flow;
    }

    [Theory]
    [InlineData(Fault.WritesFail)]
    [InlineData(Fault.DamagedSaveStuck)]
    public void A_won_level_survives_the_scene_reload_when_it_cannot_be_saved(Fault fault)
    {
        var flow = LaunchWith(fault);
        // Taken before the win, to show at the end that neither the win nor the reloads touched
        // the file.
        var onDisk = File.ReadAllBytes(flow.SavePath);
        int coins = flow.Record.coinsCount;

        flow.Game.Win();
        flow.ReloadScene();
        flow.ReloadScene();

        // levelNumber counts from 0 and fakeLevelNumber, the one shown, from 1, so one win gives 1
        // and 2.
        Assert.Equal(1, flow.Record.levelNumber);
        Assert.Equal(2, flow.Record.fakeLevelNumber);
        Assert.Equal(coins + FlowFixture.Levels.stuffPerLevels[0].levelModifiers.winReward, flow.Record.coinsCount);
        Assert.Equal("LEVEL 2", flow.Ready.levelNumber.Text);
        Assert.Equal(onDisk, File.ReadAllBytes(flow.SavePath));
    }

    [Fact]
    public void Writes_that_come_back_save_the_whole_run()
    {
        var flow = LaunchWith(Fault.WritesFail);
        flow.Game.Win();
        flow.ReloadScene();

        SaveFixture.UnblockWrites(flow.Folder);
        // This one coin triggers the write, and the file then also holds the level won while
        // writes were failing.
        PlayerDataManager.AddCoins(1);

        Assert.Equal(2, flow.FileInt("fakeLevelNumber"));
        Assert.Equal(flow.Record.coinsCount, flow.FileInt("coinsCount"));
        Assert.Null(PlayerDataManager.WriteProblem);
    }

    [Theory]
    [InlineData(Fault.WritesFail)]
    [InlineData(Fault.DamagedSaveStuck)]
    public void The_screen_says_once_that_progress_cannot_be_saved_and_names_the_folder(Fault fault)
    {
        var flow = LaunchWith(fault);
        PlayerDataManager.AddCoins(1);
        // The write fails on the writer's thread; the banner shows on the frame after the game hears of it.
        PlayerDataManager.Flush();
        flow.Host.Step();
        var notice = flow.Host.Scene.FindObjectOfType<SaveProblemNotice>()!;

        Assert.True(notice.IsShown);
        Assert.Contains("Progress cannot be saved in " + flow.Folder, notice.Text);
        Assert.Contains(SaveProblemNotice.PlayGoesOn, notice.Text);

        flow.Host.StepSeconds(SaveProblemNotice.ShownSeconds + 0.5f);
        Assert.False(notice.IsShown);
        // Another change that cannot be saved, followed by a new scene, must not bring the notice
        // back.
        PlayerDataManager.AddCoins(1);
        flow.ReloadScene();
        flow.Host.Step();
        Assert.False(flow.Host.Scene.FindObjectOfType<SaveProblemNotice>(includeInactive: true)!.IsShown);
    }

    [Fact]
    public void Nothing_is_shown_while_saves_go_through()
    {
        var flow = new FlowFixture().Launch();
        PlayerDataManager.AddCoins(1);
        flow.Host.Step();

        Assert.False(flow.Host.Scene.FindObjectOfType<SaveProblemNotice>(includeInactive: true)!.IsShown);
        Assert.Null(PlayerDataManager.WriteProblem);
    }
}
