namespace Saurus.Desktop.Tests;

public class HeadlessAutoplayTests
{
    [Fact]
    public void The_headless_bot_plays_its_levels_prints_a_line_for_each_and_a_summary_and_exits_cleanly()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "2", "--seed", "5", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 0, output);
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^level=1 result=(Win|Lose) seconds=\d+\.\d coins=\d+->\d+ power=\d+/\d+$", lines[0]);
        Assert.StartsWith("level=", lines[1]);
        Assert.Contains("summary levels=2", output);
    }
}
