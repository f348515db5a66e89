/*
 * Starts the real program for each case and judges it by its exit code and output: 0 for success,
 * 1 when the window cannot open, 2 for a wrong option, 3 for broken content. Display and driver
 * cases change environment variables, while content cases damage a file in a private copy of the
 * program made by CopyOfTheProgram. AssertOneLine holds the rule, shared by several tests, that
 * the output is one line containing the expected words.
 */
using System.Runtime.InteropServices;
using Saurus.Game.Tests.Content;

namespace Saurus.Desktop.Tests;

/// <summary>What a player sees when the game cannot start: one clear line and an exit code, never a stack trace.</summary>
public class StartFailureTests
{
    [Theory]
    [InlineData(null, "no X display is set")]
    [InlineData(":187", "no X display answers")]
    public void A_missing_or_dead_display_gives_one_line_and_exit_code_1(string? display, string said)
    {
        // Elsewhere than on Linux the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        // An X server for display 187 would normally leave this lock file; with one running, the
        // second case would find a live display.
        Assert.False(File.Exists("/tmp/.X187-lock"), "display :187 is expected not to run");
        var (exit, output) = DesktopProgram.RunFrom(AppContext.BaseDirectory,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60), "--data-dir", DesktopProgram.TemporaryFolder(), "--frames", "1");

        Assert.Equal(1, exit);
        AssertOneLine(output, said);
    }

    [Fact]
    public void A_display_that_takes_the_connection_and_never_answers_gives_one_line_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The system completes the connection for the listener, and nothing ever replies on it.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        // X over TCP serves display n at port 6000 + n. Port 0 above lets the system choose a free
        // one: 45678, for example, gives display 39678, which leads the game back to this
        // listener.
        int display = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port - 6000;
        // A port of 6000 or lower gives no display number of 1 or more, so there is nothing to
        // test with.
        if (display < 1) return;

        var (exit, output) = DesktopProgram.RunFrom(AppContext.BaseDirectory,
            new Dictionary<string, string?> { ["DISPLAY"] = $"127.0.0.1:{display}", ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60), "--data-dir", DesktopProgram.TemporaryFolder(), "--frames", "1");

        Assert.Equal(1, exit);
        AssertOneLine(output, "does not answer");
    }

    [MesaWindowFact]
    public void A_missing_OpenGL_driver_gives_one_line_and_exit_code_1()
    {
        // Mesa takes its drivers from the folder LIBGL_DRIVERS_PATH names: an empty one is a machine without
        // them. The vendor is pinned to Mesa so that another GL vendor of the display cannot stand in for it.
        var (exit, output) = DesktopProgram.RunFrom(AppContext.BaseDirectory,
            new Dictionary<string, string?>
            {
                ["LIBGL_DRIVERS_PATH"] = DesktopProgram.TemporaryFolder(),
                ["__GLX_VENDOR_LIBRARY_NAME"] = "mesa",
                ["LIBGL_ALWAYS_SOFTWARE"] = null,
            },
            TimeSpan.FromSeconds(60), "--data-dir", DesktopProgram.TemporaryFolder(), "--frames", "1");

        Assert.True(exit == 1, $"exit code {exit}; an empty LIBGL_DRIVERS_PATH no longer hides Mesa's drivers here, or the game ignored the missing driver:\n{output}");
        AssertOneLine(output, "The game window cannot open");
        Assert.Contains("OpenGL", output);
    }

    /// <summary>A window test that hides the OpenGL driver from the game, which it can do only to Mesa's.</summary>
    public sealed class MesaWindowFactAttribute : WindowFactAttribute
    {
        public MesaWindowFactAttribute()
        {
            // The base constructor has run first; a reason to skip that it has already set is
            // kept.
            if (Skip is not null) return;
            if (!NativeLibrary.TryLoad("libGLX_mesa.so.0", out var mesa))
            {
                Skip = "Mesa's GLX (libGLX_mesa.so.0) is not installed, so its drivers cannot be hidden from the game here.";
                return;
            }
            NativeLibrary.Free(mesa);
        }
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--size 10x10", "--size: '10x10' is not a valid value")]
    [InlineData("--demo=yes", "--demo takes no value")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    public void A_wrong_option_gives_one_line_and_exit_code_2(string arguments, string said)
    {
        // Splitting at spaces turns "--size 10x10" into two arguments, so no case can hold an
        // argument with a space in it.
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), arguments.Split(' '));

        Assert.Equal(2, exit);
        AssertOneLine(output, said);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--help");

        Assert.Equal(0, exit);
        foreach (var option in new[] { "--data-dir DIR", "--seed N", "--size WxH", "--frames N", "--screenshot PATH", "--demo", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Version_prints_one_line_with_the_game_and_its_number_and_exits_with_0()
    {
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--version");

        Assert.Equal(0, exit);
        AssertOneLine(output, "Saurus ");
        // The pattern is anchored only at the start: three numbers must follow the name, and a
        // suffix after them is allowed.
        Assert.Matches(@"^Saurus \d+\.\d+\.\d+", output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_the_logs_info_lines_only_with_verbose_and_debug_log_keeps_them_all(bool verbose)
    {
        // The test does not create this subfolder; the program has to make it before debug.log can
        // be read from it.
        var data = Path.Combine(DesktopProgram.TemporaryFolder(), "data");
        var args = new List<string> { "--headless", "--frames", "10", "--data-dir", data };
        if (verbose) args.Add("--verbose");

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), args.ToArray());

        Assert.True(exit == 0, output);
        // Comparing with verbose checks both ways: the line must appear with the option and must
        // be absent without it.
        Assert.Equal(verbose, output.Contains("[info] Start Tutorial", StringComparison.Ordinal));
        Assert.Contains("[info] Start Tutorial", File.ReadAllText(Path.Combine(data, "debug.log")));
    }

    private static void AssertOneLine(string output, string said)
    {
        // Blank lines and surrounding whitespace, a carriage return included, are dropped before
        // counting, so only lines with text matter.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + output);
        Assert.Contains(said, lines[0]);
    }

    /// <summary>
    /// In the first case the JSON still parses and the value is refused; in the second the syntax
    /// itself is broken, so the message is held only to the file's name.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "\"levelAfterMax\": 15", "\"levelAfterMax\": 99", "levelAfterMax")]
    [InlineData("board.json", "\"cellSize\"", "\"cellSize\" oops", "board.json")]
    public void A_broken_content_file_stops_the_game_with_one_message_naming_it(string file, string find, string replace, string named)
    {
        var app = CopyOfTheProgram();
        var path = Path.Combine(app, "content", file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so without this check a reworded file
        // would go in unbroken.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var (exit, output) = DesktopProgram.RunFrom(app, null, TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(app, "data"));

        Assert.Equal(3, exit);
        Assert.Contains(file, output);
        Assert.Contains(named, output);
        // Frames of a .NET stack trace start with these characters.
        Assert.DoesNotContain("   at ", output);
        Assert.False(File.Exists(Path.Combine(app, "data", "save.json")), "nothing should be written before the content is sound");
    }

    /// <summary>
    /// The cases are the names in ContentBreakages.Cases, so a breakage added there is run here
    /// too; the test looks the breakage up again by name.
    /// </summary>
    public static TheoryData<string> ContentCases => new(ContentBreakages.Cases.Keys);

    // Every rule of the content, broken in turn in the shipped files, stops the real program the same way.
    [Theory]
    [MemberData(nameof(ContentCases))]
    public void Each_broken_content_rule_stops_the_program_with_its_message_and_leaves_no_data_folder(string caseName)
    {
        var breakage = ContentBreakages.Cases[caseName];
        var app = CopyOfTheProgram();
        var path = Path.Combine(app, "content", breakage.File);
        var broken = breakage.Break(File.ReadAllText(path));
        // A null from Break stands for a missing file, so the file is deleted rather than emptied.
        if (broken is null) File.Delete(path);
        else File.WriteAllText(path, broken);
        var data = Path.Combine(app, "data");

        var (exit, output) = DesktopProgram.RunFrom(app, null, TimeSpan.FromSeconds(60), "--data-dir", data);

        Assert.Equal(3, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var message = Assert.Single(lines);
        Assert.StartsWith($"Content error in {breakage.File}", message);
        foreach (var name in breakage.MessageNames) Assert.Contains(name, message);
        Assert.False(Directory.Exists(data), "the data folder must not be made for content that is refused");
    }

    /// <summary>The program's own files (no window libraries are needed to fail on content) in a fresh folder.</summary>
    private static string CopyOfTheProgram()
    {
        var app = DesktopProgram.TemporaryFolder();
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            // A further library that the program loads before it reads its content would have to
            // be let through here, or the copy could not start.
            if (name.StartsWith("Saurus.", StringComparison.Ordinal) || name == "Raylib-cs.dll")
                File.Copy(file, Path.Combine(app, name));
        }
        var content = Path.Combine(app, "content");
        Directory.CreateDirectory(content);
        // Only files directly in content are copied, so a subfolder would be left out.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        return app;
    }
}
