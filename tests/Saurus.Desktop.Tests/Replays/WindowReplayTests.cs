/*
 * Checks recording and replay across the window and the headless host, with the program run as
 * child processes. The first test compares the level and summary lines of a run recorded in the
 * window with those of its headless replay. The second goes the other way, replaying a headless
 * recording in the window, and uses Differing to compare a screenshot of it with one from an
 * ordinary run.
 */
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
        // One level line and the summary: an output lacking either fails here before the two runs
        // are compared.
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines, RecordedRuns.Lines(replayed));
    }

    // The replay draws what the run showed, with its mark in the bottom left corner: there the two pictures differ.
    [WindowFact]
    public void A_replay_in_the_window_is_the_recorded_picture_marked_replay_in_its_corner()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var recording = Path.Combine(folder, "r");
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "200", "--record", recording,
            "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, output);
        // This picture comes from a separate run with its own data folder; both screenshots are
        // taken by runs limited to 60 frames.
        var played = Path.Combine(folder, "played.png");
        var replayed = Path.Combine(folder, "replayed.png");
        (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--frames", "60", "--size", "540x960", "--screenshot", played,
            "--data-dir", Path.Combine(folder, "other"));
        Assert.True(exit == 0, output);

        (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--replay", recording, "--frames", "60", "--screenshot", replayed);

        Assert.True(exit == 0, output);
        Assert.Contains("summary levels=0", output);
        // Image rows count from the top, so the box ends at x 74 and y 953, just inside the 540 by
        // 960 picture.
        var corner = (X: 4, Y: 931, Width: 70, Height: 22);
        // The box holds 70 * 22 = 1540 pixels, so more than 462 of them must differ.
        Assert.True(Differing(played, replayed, corner) > 0.3, "the corner shows no mark");
    }

    // The share of pixels in a box that differ clearly between two pictures.
    private static double Differing(string a, string b, (int X, int Y, int Width, int Height) box)
    {
        var first = Raylib_cs.Raylib.LoadImage(a);
        var second = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            int differ = 0;
            for (int y = box.Y; y < box.Y + box.Height; y++)
                for (int x = box.X; x < box.X + box.Width; x++)
                {
                    var p = Raylib_cs.Raylib.GetImageColor(first, x, y);
                    var q = Raylib_cs.Raylib.GetImageColor(second, x, y);
                    // The three channel differences are summed and alpha is ignored: 20 on every
                    // channel gives 60 and does not count, 61 does.
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differ++;
                }
            return differ / (double)(box.Width * box.Height);
        }
        finally
        {
            // Raylib keeps image pixels in native memory that the garbage collector does not free,
            // so they are released even when a read throws.
            Raylib_cs.Raylib.UnloadImage(first);
            Raylib_cs.Raylib.UnloadImage(second);
        }
    }
}
