/*
 * Checks the timings the game prints about its start-up and its runs, that a headless level makes
 * no meshes, and the arithmetic behind the font atlas's smaller levels. The first two tests drive
 * a StartupTimings directly with a text writer or null. The bot test runs the whole program
 * through DesktopProgram and reads its output. The mesh test plays a level in this process, so it
 * has to set up the player data manager and let it go again.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Save;

namespace Saurus.Desktop.Tests;

public class StartupTimingsTests
{
    /// <summary>
    /// Anchored at both ends, so the stamp has to be a line of its own with nothing before or after
    /// it.
    /// </summary>
    private static readonly Regex s_stamp = new(@"^startup\.first-frame-ms \d+ ms$");

    [Fact]
    public void The_stamp_is_printed_once_after_the_first_frame_and_the_phases_before_the_log_existed_reach_it()
    {
        var output = new StringWriter();
        // A process that started two seconds ago.
        var timings = new StartupTimings(output, Stopwatch.GetTimestamp() - 2 * Stopwatch.Frequency);
        // Named while there is no log to write to; LogTo has to pass it on, ahead of the phases
        // that follow.
        timings.Phase("content loaded");
        var log = DebugLog.Quiet();
        timings.LogTo(log);
        timings.Phase("scene built");
        // No frame has been drawn yet, so even the exit report must leave the output empty.
        timings.AtExit(3, 10);
        Assert.Equal("", output.ToString());

        timings.AfterFrame();
        // The second frame and the late phase must add nothing: one stamp, and a log that ends at
        // "first frame".
        timings.AfterFrame();
        timings.Phase("late");

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var stamp = Assert.Single(lines);
        Assert.Matches(s_stamp, stamp);
        // The start was set back two seconds, so less than 2000 ms would mean the time was counted
        // from the object's creation; the upper end leaves room for a slow machine.
        Assert.InRange(int.Parse(stamp.Split(' ')[1], CultureInfo.InvariantCulture), 2000, 60_000);
        Assert.Equal(["content loaded", "scene built", "first frame"], log.Recent.Select(l => Regex.Match(l, "start-up: (.*) at").Groups[1].Value));
    }

    [Fact]
    public void Without_the_option_nothing_is_printed()
    {
        // Without a writer the first frame is still noted, though there is nowhere to print it.
        var timings = new StartupTimings(null);
        timings.AfterFrame();
        timings.AtExit(1, 60);
        Assert.True(timings.FirstFrameSeen);
    }

    [Fact]
    public void The_headless_bot_prints_the_stamp_before_its_first_level_and_at_exit_the_run_its_level_lines_add_up_to()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "1", "--seed", "5", "--timings", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 0, output);
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        int stamp = lines.FindIndex(s_stamp.IsMatch);
        // FindIndex gives -1 for a missing line: a missing stamp fails the first half, a missing
        // level line the second.
        Assert.True(stamp >= 0 && stamp < lines.FindIndex(l => l.StartsWith("level=1 ", StringComparison.Ordinal)), output);
        Assert.Single(lines, s_stamp.IsMatch);
        // The run has one level, so its level seconds must repeat the summary's figure digit for
        // digit.
        string seconds = Regex.Match(output, @"summary .* seconds=(\d+\.\d)").Groups[1].Value;
        Assert.Contains("run.levels 1 levels", lines);
        Assert.Contains($"run.level-seconds {seconds} s", lines);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^run\.wall-ms \d+ ms$"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^run\.x-realtime \d+ x$"));
    }

    // A run without a window never draws: the creature kinds' meshes stay unmelted through a whole level.
    [Fact]
    public void A_headless_level_melts_none_of_the_meshes_its_content_would_draw()
    {
        var content = ContentLoader.Load();
        // The list is filled here, before the level runs. Left as a lazy query it would be
        // filtered again at the end, drop the meshes made meanwhile and pass whatever happened.
        var unmade = content.Meshes.Where(m => !m.IsMade).ToList();
        // Every kind's body, head, tail and legs at least; the scenery's meshes are shared, another test may have drawn them.
        Assert.True(unmade.Count >= content.CreaturesById.Count * 4, $"{unmade.Count} meshes unmade after loading");

        var data = new DataFolder(DesktopProgram.TemporaryFolder());
        var services = EngineServices.OnDisk(data, 3, logToStandardError: false);
        using var log = services.Log;
        var clock = new RunClock(new DateTime(2026, 12, 31, 18, 0, 0));
        PlayerDataManager.Use(data, services.Log, content, clock.Now);
        try
        {
            var (host, runner) = HeadlessRun.Start(services, content, clock, null, unseen: true);
            var run = new AutoplayRun(1, BotProfile.Best, 3, new LevelLines(TextWriter.Null, services.Log));
            Assert.Equal(0, HeadlessRun.Autoplay(host, runner, run, 60L * 60 * 5, services.Log));
        }
        finally
        {
            // The manager is reached statically and outlives this test, so it is taken off the
            // temporary folder even when the run throws.
            PlayerDataManager.Use((DataFolder?)null, services.Log, content);
        }

        Assert.All(unmade, m => Assert.False(m.IsMade));
    }

    [Fact]
    public void The_font_atlas_is_followed_by_its_halvings_each_pixel_the_rounded_mean_of_the_four_under_it()
    {
        // A 4 x 2 grey-and-alpha picture: halved to 2 x 1, then to 1 x 1.
        byte[] pixels = { 0, 255, 10, 255, 20, 0, 30, 0, 1, 255, 2, 255, 40, 0, 50, 100 };
        // Two bytes a pixel: 16 for 4 x 2, 4 for 2 x 1 and 2 for 1 x 1, which makes 22 bytes in
        // three levels.
        var chain = new byte[FontAtlas.ChainBytes(4, 2, out int levels)];
        pixels.CopyTo(chain, 0);

        // Works in place: it reads the full picture at the front of the array and writes the
        // smaller ones behind it.
        FontAtlas.Halve(chain, 4, 2);

        Assert.Equal(3, levels);
        Assert.Equal(22, chain.Length);
        Assert.Equal(pixels, chain[..16]);
        // (0+10+1+2)/4 = 3.25 with alpha 255; (20+30+40+50)/4 = 35 with alpha (0+0+0+100)/4 = 25.
        Assert.Equal(new byte[] { 3, 255, 35, 25 }, chain[16..20]);
        // The one-pixel-high side is not halved again: (3+35)/2 = 19, (255+25)/2 = 140.
        Assert.Equal(new byte[] { 19, 140 }, chain[20..22]);
    }
}
