namespace Saurus.Desktop.Tests.Replays;

[Collection(WindowCollection.Name)]
public class WindowReplayTests
{
    // The window's frames take what they take; the recording keeps each one's time, so the run replays headless exactly.
    [WindowFact]
    public void A_bot_run_recorded_in_the_window_replays_headless_to_the_same_lines()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var recording = Path.Combine(folder, "r");
        var (exit, recorded) = DesktopProgram.Run(TimeSpan.FromSeconds(240), "--autoplay", "1", "--seed", "4", "--record", recording,
            "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, recorded);

        (exit, var replayed) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--replay", recording);

        Assert.True(exit == 0, replayed);
        var lines = RecordedRuns.Lines(recorded);
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines, RecordedRuns.Lines(replayed));
    }
}
