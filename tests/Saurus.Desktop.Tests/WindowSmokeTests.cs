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

        Assert.True(exit == 0, output);
        Assert.True(File.Exists(png), "no screenshot was written: " + output);
        var image = Png.Read(png);
        Assert.True(image.Width >= 270 && image.Height >= 480, $"unexpected size {image.Width}x{image.Height}");
        Assert.True(image.DistinctColours() > 50, "the screenshot looks blank");
    }
}
