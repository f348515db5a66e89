/*
 * Plays the headless game inside the test process to check when the menu offers a level's replay
 * and what saving it writes. The save file is written before PlayerDataManager.Use is given the
 * folder, and the host is started with the LevelRecordings that the menu saves from. Taps and
 * frames then lead from the board into a level and its menu, and the saved file is opened again as
 * a replay.
 */
using Saurus.Desktop.Replays;
using Saurus.Desktop.Shell;
using Saurus.Desktop.Tests.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Save;

namespace Saurus.Desktop.Tests.Replays;

[Collection(ShellCollection.Name)]
public class SaveReplayMenuTests
{
    [Fact]
    public void The_menu_offers_the_level_replay_once_a_level_is_under_way_and_saves_it_into_the_replays_folder_under_the_name_it_shows()
    {
        var data = new DataFolder(DesktopProgram.TemporaryFolder());
        File.WriteAllText(data.FileOf(PlayerDataManager.SaveFileName), """
            {"levelNumber": 5, "fakeLevelNumber": 6, "winCount": 5, "coinsCount": 50, "tutorialStarted": true, "tutorialMerged": true,
             "tutorialPurchased": true, "tutorialPassed": true, "playerArmy": ["Melee1", "Melee1", "Ranged1"],
             "lastLoginTime": 29979029, "lastSeenTime": 29979029}
            """);
        var content = RecordedRuns.Content.Value;
        var clock = new RunClock(new DateTime(2026, 12, 31, 18, 30, 0));
        var services = EngineServices.OnDisk(data, 1, logToStandardError: false);
        using var log = services.Log;
        PlayerDataManager.Use(data, services.Log, content, clock.Now);
        var levels = new LevelRecordings(data, content, clock, 1, drawn: false);
        var (host, runner) = HeadlessRun.Start(services, content, clock, null, unseen: true, levels: levels);
        var scene = host.Scene;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++) runner.Run(1f / 60f, 1f / 60f, focused: true);
        }
        void Tap(Key key)
        {
            // The tap is set before the frame that reads it, so a Tap always advances the game by
            // one frame.
            scene.Input.SetKey(key, false, tapped: true);
            Run(1);
        }
        Run(60);
        var menu = scene.FindObjectOfType<DesktopMenu>()!;

        Tap(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.False(menu.SaveReplay.SceneObject.ActiveSelf);
        Tap(Key.Escape);
        Tap(Key.Enter);
        // 400 frames of 1/60 s are about 6.7 seconds of play, so the level is under way when the
        // menu opens.
        Run(400);
        Tap(Key.Escape);
        Assert.True(menu.ForLevel);
        Assert.True(menu.SaveReplay.SceneObject.ActiveSelf);
        Assert.True(scene.GetSystem<InterfaceSystem>().Press(menu.SaveReplay));

        // The 6 matches the save's fakeLevelNumber, not its levelNumber of 5, and the date is the
        // day given to RunClock.
        Assert.StartsWith("SAVED AS replays/level-6-20261231-", menu.Note);
        var saved = Path.Combine(data.Path, menu.Note["SAVED AS ".Length..]);
        Assert.NotNull(ReplayRun.Open(saved, content, out var problem));
        Assert.Equal("", problem);
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, LevelRecordings.Folder)));
        // PlayerDataManager is static, so the folder is detached before another test uses it.
        PlayerDataManager.Use((DataFolder?)null, services.Log, content);
    }
}
