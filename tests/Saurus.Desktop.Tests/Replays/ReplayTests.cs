using System.Text;
using Saurus.Desktop.Replays;
using Saurus.Desktop.Shell;
using Saurus.Desktop.Tests.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Flow;

namespace Saurus.Desktop.Tests.Replays;

[Collection(ShellCollection.Name)]
public class ReplayTests
{
    public enum Hand { None, EscapeTwice, FocusLost, QuitToBoard, Gamepad }

    // A level too strong for a lone first-tier creature: the first is lost, then the bot buys, merges and wins.
    private const string Outmatched = """
        {"levelNumber": 9, "fakeLevelNumber": 40, "winCount": 39, "tutorialStarted": true, "tutorialMerged": true,
         "tutorialPurchased": true, "tutorialPassed": true, "playerArmy": ["Melee1"]}
        """;

    public static TheoryData<string, string?, int, Hand> Runs => new()
    {
        { "a new game: the lessons, purchases and merges", null, 2, Hand.None },
        { "a loss, then purchases and a win", Outmatched, 2, Hand.None },
        { "a level paused by the menu and resumed", Outmatched, 1, Hand.EscapeTwice },
        { "a level paused by the window losing the keyboard, resumed by Esc", Outmatched, 1, Hand.FocusLost },
        { "a level left for the board from the menu, then one played", Outmatched, 1, Hand.QuitToBoard },
        { "a level paused by a gamepad's Start, its menu walked with the d-pad, resumed with A", Outmatched, 1, Hand.Gamepad },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_and_its_last_level_alone_replay_to_the_same_level_lines_and_the_same_final_save(string run, string? save, int levels, Hand hand)
    {
        bool paused = false;
        int starts = 0;
        var recorded = RecordedRuns.Record(save, levels, hand == Hand.None ? null : HandOf(hand, () => paused = true, () => starts++));

        var replayed = RecordedRuns.Replay(recorded.Recording);

        var lines = RecordedRuns.Lines(recorded.Output);
        Assert.True(lines.Length == levels + 1, run + ": " + recorded.Output);
        Assert.Equal(lines, RecordedRuns.Lines(replayed.Output));
        Assert.Equal(Encoding.UTF8.GetString(recorded.FinalSave), Encoding.UTF8.GetString(replayed.FinalSave));
        if (save is not null) Assert.Contains("result=Lose", recorded.Output);
        if (hand != Hand.None) Assert.True(paused, run + ": the level was never paused");
        if (hand == Hand.QuitToBoard) Assert.True(starts == levels + 1, $"{run}: {starts} levels begun");
        // The last level's own recording, as the menu saves it, replays alone to the same line.
        var lastLevel = RecordedRuns.Replay(recorded.Levels!.Latest!);
        Assert.Equal(lines[^2], RecordedRuns.Lines(lastLevel.Output)[0]);
    }

    // A player's hand beside the bot's, some seconds into the level: Esc twice (the menu, then back), the keyboard lost a moment,
    // then Esc, or (in the first level only) Esc and a click on the menu's quit to the board.
    private static Func<Scene, bool> HandOf(Hand hand, Action sawPause, Action sawStart)
    {
        int inLevel = 0, begun = 0;
        return scene =>
        {
            if (scene.IsPaused) sawPause();
            if (scene.FindObjectOfType<GameManager>() is not { IsLevelRunning: true })
            {
                inLevel = 0;
                return true;
            }
            if (++inLevel == 1)
            {
                begun++;
                sawStart();
            }
            if (hand == Hand.QuitToBoard && begun == 1)
            {
                if (inLevel == 600) scene.Input.SetKey(Key.Escape, false, tapped: true);
                if (inLevel == 610) ClickOn(scene, scene.FindObjectOfType<DesktopMenu>()!.Quit);
                return true;
            }
            if (hand == Hand.QuitToBoard) return true;
            if (hand == Hand.Gamepad)
            {
                // Start, then down twice (the first shows the focus on RESUME, the next moves it), up again, and A.
                var pad = inLevel switch { 600 => Key.PadStart, 620 or 640 => Key.Down, 660 => Key.Up, 680 => Key.PadA, _ => Key.MouseRight };
                if (pad == Key.MouseRight) return true;
                scene.Input.SetKey(pad, false, tapped: true);
                if (pad is Key.Down or Key.Up) scene.Input.SetKey(Key.PadMove, false, tapped: true);
                return true;
            }
            bool escape = hand == Hand.EscapeTwice ? inLevel is 600 or 900 : inLevel == 900;
            if (escape) scene.Input.SetKey(Key.Escape, false, tapped: true);
            return hand != Hand.FocusLost || inLevel is < 600 or > 660;
        };
    }

    // A click on a widget's centre, down and up in one frame, as the window reads a quick click.
    private static void ClickOn(Scene scene, Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = widget.SceneObject.GetComponentInParent<Canvas>()!;
        scene.Input.SetPointer(canvas.CanvasToScreen(rect.Center), false, true, true);
    }

    [Fact]
    public void A_level_saved_from_the_middle_of_a_run_replays_alone_to_its_own_level_line_and_only_the_last_levels_are_kept()
    {
        var recorded = RecordedRuns.Record(null, 5);
        var levels = recorded.Levels!;

        var (name, problem) = levels.SaveLatest();

        Assert.True(name is not null, problem);
        Assert.StartsWith("replays/level-5-", name);
        var replayed = RecordedRuns.Replay(levels.Latest!);
        var lines = RecordedRuns.Lines(recorded.Output);
        Assert.Equal(lines[4], RecordedRuns.Lines(replayed.Output)[0]);
        Assert.True(levels.KeptCount <= LevelRecordings.Kept, $"{levels.KeptCount} levels kept");
    }
}
