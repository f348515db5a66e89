using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Saurus.Game.Tests.Save;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests;

public class HeadlessAutoplayTests
{
    private static readonly Regex s_line = new(
        @"^level=(?<level>\d+) result=(Win|Lose) seconds=\d+\.\d coins=(?<before>\d+)->(?<after>\d+) power=\d+/\d+ earned=(?<earned>\d+) income=(?<income>\d+) multiplier=(?<multiplier>\d+) prices=\d+/\d+$");

    [Fact]
    public void On_a_fresh_data_folder_the_headless_bot_plays_through_the_first_lesson_and_each_line_adds_up_to_the_coins_the_save_gained()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "3", "--seed", "5", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 0, output);
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var m = s_line.Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            int Value(string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
            Assert.Equal(i + 1, Value("level"));
            // What the save gained from tap to play to the board again is the kills plus the income times the multiplier.
            Assert.True(Value("after") - Value("before") == Value("earned") + Value("income") * Value("multiplier"), lines[i]);
            Assert.True(Value("income") > 0 && Value("multiplier") >= 1, lines[i]);
        }
        Assert.Contains("summary levels=3", output);
        Assert.Contains("errors=0", output);
    }

    // The log writes its file through a buffer: every line the terminal showed is in the file once the program is gone.
    [Fact]
    public void Every_line_of_the_debug_log_is_in_its_file_at_exit()
    {
        var data = Path.Combine(DesktopProgram.TemporaryFolder(), "data");
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "1", "--seed", "5", "--verbose", "--data-dir", data);

        Assert.True(exit == 0, output);
        var shown = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("[info] ", StringComparison.Ordinal) || l.StartsWith("[warning] ", StringComparison.Ordinal)).ToList();
        var written = File.ReadAllLines(Path.Combine(data, "debug.log")).Select(l => l[(l.IndexOf('[', StringComparison.Ordinal))..]).ToList();
        Assert.True(shown.Count > 10, output);
        Assert.Equal(shown, written);
    }

    // The run's clock moves with its frames, and headless frames come far faster than real time: the minute the save
    // keeps for the next launch is still no minute of the future, so that launch takes the save as it is.
    [Fact]
    public void A_headless_run_ahead_of_the_wall_clock_leaves_a_save_the_next_launch_finds_sound()
    {
        var data = Path.Combine(DesktopProgram.TemporaryFolder(), "data");
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--frames", "9000", "--data-dir", data);
        Assert.True(exit == 0, output);
        long wallMinute = Extensions.ToUnixMinutes(DateTime.Now);
        using (var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json"))))
            Assert.InRange(save.RootElement.GetProperty("lastSeenTime").GetInt64(), 1, wallMinute);

        (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "1", "--data-dir", data);

        Assert.True(exit == 0, output);
        Assert.DoesNotContain("[warning]", output);
        Assert.Empty(Directory.GetFiles(data, "*.corrupt*"));
    }

    // Nothing reaches the disk, yet the run goes on from the record in memory: the second level is the second.
    [Fact]
    public void On_a_full_disk_the_bot_goes_on_to_the_next_level_and_the_run_exits_non_zero()
    {
        using var disk = SmallDisk.TryMount(256);
        if (disk is null) return;
        disk.Fill();

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "2", "--seed", "5", "--data-dir", disk.Path);

        var levels = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("level=", StringComparison.Ordinal))
            .Select(l => s_line.Match(l).Groups["level"].Value).ToList();
        Assert.Equal(["1", "2"], levels);
        Assert.NotEqual(0, exit);
        Assert.Single(output.Split('\n'), l => l.Contains("The save could not be written", StringComparison.Ordinal));
    }
}
