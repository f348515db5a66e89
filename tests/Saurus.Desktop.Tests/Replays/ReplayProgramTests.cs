/*
 * Runs the program in child processes and judges it by exit code, output and the files left
 * behind. One test records a five-level bot run, replays it and compares the lines
 * RecordedRuns.Lines picks from both outputs. The other first makes a playable recording, spoils
 * or replaces it according to a row of Refused, and expects the replay to end with code 2 and a
 * single line of output.
 */
using System.Numerics;
using Saurus.Engine.Replays;

namespace Saurus.Desktop.Tests.Replays;

/// <summary>--record and --replay as a player runs them, each in its own process.</summary>
public class ReplayProgramTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_headless_bot_run_replays_to_the_same_lines_on_a_temporary_folder_it_removes_touching_no_save_of_the_player()
    {
        var folder = DesktopProgram.TemporaryFolder();
        var recording = Path.Combine(folder, "r");
        var (exit, recorded) = DesktopProgram.Run(s_timeout, "--headless", "--autoplay", "5", "--seed", "3", "--record", recording,
            "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, recorded);

        // The player's own data folder and the temporary folder, both empty, are where a replay could leave a trace.
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var temporary = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        // No --data-dir is given to the replay, so home, data and temporary paths are pointed into
        // the test's folder, where a leftover shows up as an entry.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["HOME"] = home, ["TMPDIR"] = temporary };
        (exit, var replayed) = DesktopProgram.RunFrom(AppContext.BaseDirectory, environment, s_timeout, "--headless", "--replay", recording);

        Assert.True(exit == 0, replayed);
        var lines = RecordedRuns.Lines(recorded);
        // Five level lines and one summary make 6; the fixed count also keeps two empty lists from
        // passing as equal.
        Assert.Equal(6, lines.Length);
        Assert.Equal(lines, RecordedRuns.Lines(replayed));
        Assert.Empty(Directory.GetFileSystemEntries(home));
        Assert.Empty(Directory.GetFileSystemEntries(temporary));
        Assert.InRange(new FileInfo(recording).Length, 100, 20_000);
    }

    /// <summary>
    /// The function receives the playable recording's bytes; the cut-short row keeps two thirds of
    /// them, so 900 bytes would become 600.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Refused => new()
    {
        { "was made with other content", _ => Written(new RecordingStart(new byte[32], 3, DateTime.Now, false, new Vector2(540, 960), null, null)) },
        { "cannot be replayed: it is not a Saurus recording", _ => "{\"coinsCount\": 5}"u8.ToArray() },
        { "cannot be replayed: it is cut short", file => file[..(file.Length * 2 / 3)] },
        { "cannot be read: it is a folder", _ => Array.Empty<byte>() },
        { "was not found", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_that_cannot_be_played_is_refused_in_one_line(string reason, Func<byte[], byte[]> make)
    {
        var folder = DesktopProgram.TemporaryFolder();
        var sound = Path.Combine(folder, "sound");
        var (exit, output) = DesktopProgram.Run(s_timeout, "--headless", "--frames", "30", "--record", sound, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, output);
        var file = Path.Combine(folder, "r");
        // The wording of the reason picks the setup: "folder" makes a directory, "not found"
        // leaves the path empty, and anything else writes the bytes from make.
        if (reason.Contains("folder", StringComparison.Ordinal)) Directory.CreateDirectory(file);
        else if (!reason.Contains("not found", StringComparison.Ordinal)) File.WriteAllBytes(file, make(File.ReadAllBytes(sound)));

        (exit, output) = DesktopProgram.Run(s_timeout, "--headless", "--replay", file);

        Assert.Equal(2, exit);
        Assert.Contains(reason, output);
        Assert.Single(output.Trim().Split('\n'));
    }

    private static byte[] Written(RecordingStart start)
    {
        var stream = new MemoryStream();
        new InputRecorder(start).ToRecording().Write(stream);
        return stream.ToArray();
    }
}
