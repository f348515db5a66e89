/*
 * Runs the real program with a window for a few frames and judges it from outside, by its exit
 * code, its printed output and the files it leaves. The tests share the window collection, so no
 * other test runs beside them, and WindowFact skips them where no display opens. Every test works
 * in a temporary folder with its own data directory, so saved settings pass only between runs that
 * are given the same one.
 */
namespace Saurus.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    [WindowFact]
    public void Sixty_frames_in_the_window_leave_a_screenshot_that_is_not_blank()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var png = Path.Combine(folder, "shot.png");

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60),
            "--frames", "60", "--screenshot", png, "--data-dir", Path.Combine(folder, "data"));

        // The output goes in as the failure message, since it is the only trace of what the other
        // process did.
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(png), "no screenshot was written: " + output);
        var image = Png.Read(png);
        Assert.True(image.Width >= 270 && image.Height >= 480, $"unexpected size {image.Width}x{image.Height}");
        // A window that was merely cleared would hold a single colour, so counting colours tells a
        // drawn scene from an empty one.
        Assert.True(image.DistinctColours() > 50, "the screenshot looks blank");
    }

    [WindowFact]
    public void The_window_reopens_at_its_last_size_and_runs_silent_without_an_audio_device_printing_no_error()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var data = Path.Combine(folder, "data");
        var png = Path.Combine(folder, "second.png");

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--frames", "30", "--size", "500x880", "--data-dir", data);
        // The second run below gets no --size; it can learn 500x880 only from the data folder the
        // first run used.
        Assert.True(exit == 0, output);
        (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--frames", "30", "--screenshot", png, "--data-dir", data);

        Assert.True(exit == 0, output);
        var image = Png.Read(png);
        Assert.Equal((500, 880), (image.Width, image.Height));
        // Compared without regard to case; "   at " is how a line of a .NET stack trace begins.
        foreach (var noise in new[] { "error", "ALSA", "WARNING", "   at ", "INFO", "[info]" })
            Assert.DoesNotContain(noise, output, StringComparison.OrdinalIgnoreCase);
        // The window library's own lines are kept in the debug log instead.
        Assert.Contains("[info] raylib: ", File.ReadAllText(Path.Combine(data, "debug.log")));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_says_so_in_one_line_and_exits_with_2()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var notAFolder = Path.Combine(folder, "file");
        // A plain file stands where the screenshot's folder would be, so the write fails whatever
        // rights the user has.
        File.WriteAllText(notAFolder, "");

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60),
            "--frames", "5", "--screenshot", Path.Combine(notAFolder, "shot.png"), "--data-dir", Path.Combine(folder, "data"));

        // Exit code 2 and a single message are expected, and no stack trace: the failure must be
        // handled, not thrown out of the program.
        Assert.True(exit == 2, output);
        Assert.Contains("The screenshot could not be written", output);
        Assert.DoesNotContain("   at ", output);
    }
}
