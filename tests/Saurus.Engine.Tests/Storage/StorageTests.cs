/*
 * Covers the storage classes on real files: AtomicFile, PreferenceStore with damaged files,
 * DebugLog with its rotation and buffering, and the names DataFolder accepts. Each test case works
 * in its own temporary folder, made in the constructor and deleted in Dispose. Results are mostly
 * read back from disk or through a second store, so a value held only in memory does not count as
 * saved. Cases that need pipes or Unix file modes return early outside Linux.
 */
using Saurus.Engine.Storage;

namespace Saurus.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_and_no_temporary()
    {
        var file = PathOf("save.json");
        AtomicFile.WriteAllText(file, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(file, stream =>
        {
            stream.Write("new, half written"u8);
            throw new IOException("disk pulled out");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        // The full listing holds the old file alone, so a temporary left behind by the failed
        // write would show here.
        Assert.Equal(new[] { file }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_write_replaces_the_file_whole()
    {
        var file = PathOf("save.json");
        AtomicFile.WriteAllText(file, "a much longer first text");
        // The second text is shorter than the first, so writing over the old bytes in place would
        // leave the tail of the long text behind.
        AtomicFile.WriteAllText(file, "short");
        Assert.Equal("short", File.ReadAllText(file));
    }

    [Fact]
    public void Preferences_persist_across_stores()
    {
        var file = PathOf("prefs.json");
        var first = new PreferenceStore(file, DebugLog.Quiet());
        first.SetInt("tutorialState", 3);
        var second = new PreferenceStore(file, DebugLog.Quiet());
        Assert.Equal(3, second.GetInt("tutorialState"));
        Assert.Equal(-1, second.GetInt("missing", -1));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"tutorialState\": \"three\"}")]
    [InlineData("null")]
    public void A_damaged_preference_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        var file = PathOf("prefs.json");
        File.WriteAllText(file, damaged);
        var log = DebugLog.Quiet();
        var store = new PreferenceStore(file, log);

        // One of the cases does contain this key, with a text where a number belongs; the key must
        // not count as present there either.
        Assert.False(store.HasKey("tutorialState"));
        Assert.Equal(damaged, File.ReadAllText(file + ".corrupt"));
        Assert.True(log.ErrorCount > 0);

        store.SetInt("tutorialState", 1);
        Assert.Equal(1, new PreferenceStore(file, DebugLog.Quiet()).GetInt("tutorialState"));
    }

    // Nothing about the preference file may stop the game before its window opens.
    [Theory]
    [InlineData("lone surrogate as a key")]
    [InlineData("lone surrogate in a value")]
    [InlineData("fraction")]
    [InlineData("not UTF-8")]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("every aside name taken")]
    [InlineData("read-only folder")]
    public void A_damaged_preference_file_never_stops_the_start_and_is_never_written_over(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = PathOf("prefs.json");
        // The last arm serves the rest of the kinds: a readable tutorialState of 2 followed by a
        // key holding the byte 0xFF, which is never valid in UTF-8. For the pipe and the folder
        // the bytes are made but not used.
        byte[] bytes = kind switch
        {
            "lone surrogate as a key" => "{\"\\ud800\": 1}"u8.ToArray(),
            "lone surrogate in a value" => "{\"a\": \"\\udfff\"}"u8.ToArray(),
            "fraction" => "{\"tutorialState\": 1.5}"u8.ToArray(),
            _ => [.. "{\"tutorialState\": 2, \"x"u8, 0xFF, .. "\": 1}"u8],
        };
        if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();
        else if (kind == "folder") Directory.CreateDirectory(file);
        else File.WriteAllBytes(file, bytes);
        // Each aside name is taken by a folder with a child in it, which a file cannot be moved
        // over or written into. Index 0 stands for prefs.json.corrupt and index 1 for
        // prefs.json.corrupt.2, as in the store's own numbering.
        if (kind == "every aside name taken")
            for (int i = 0; i < AtomicFile.AsideSlots; i++)
                Directory.CreateDirectory(Path.Combine(PathOf(i == 0 ? "prefs.json.corrupt" : $"prefs.json.corrupt.{i + 1}"), "taken"));
        // Read and execute let the file be opened, but without write permission nothing in the
        // folder can be created, renamed or deleted.
        if (kind == "read-only folder") File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        try
        {
            var log = DebugLog.Quiet();
            var store = new PreferenceStore(file, log);
            // Where the folder or the name cannot be written this save has nowhere to go, yet it
            // must not throw, and the same store must still answer with 4 below.
            store.SetInt("tutorialState", 4);

            Assert.False(store.HasKey("x"));
            Assert.Equal(4, store.GetInt("tutorialState"));
            Assert.True(log.ErrorCount > 0);
            // A pipe or a folder holds no bytes to compare, and reading the pipe would wait for a
            // writer.
            if (kind is "pipe" or "folder") return;
            // Kept aside byte for byte, or, where it could not move, left exactly as it was.
            var kept = File.Exists(file + ".corrupt") ? file + ".corrupt" : file;
            // File.Exists is false for a folder, so with every aside name taken the comparison
            // falls back to the file at its own name.
            Assert.Equal(bytes, File.ReadAllBytes(kept));
        }
        finally
        {
            // Gives the owner write permission back, also after the early return or a failed
            // assertion; otherwise Dispose could not delete the folder.
            File.SetUnixFileMode(_folder, (UnixFileMode)0x1ED);
        }
    }

    [Fact]
    public void The_debug_log_rotates_at_its_bound_and_keeps_one_old_file()
    {
        var file = PathOf("debug.log");
        // The lines come to far more than twice the bound, so the log rotates many times over. The
        // using block closes the log before the sizes are read.
        using (var log = new DebugLog(file, toStandardError: false, maxFileBytes: 4096))
            for (int i = 0; i < 2000; i++) log.Error($"the same failure again, number {i}");

        Assert.InRange(new FileInfo(file).Length, 0, 4096 + 200);
        // The old file has at least 4096 bytes because rotation comes only once the bound is
        // reached; the extra 200 leave room for the line that crossed it.
        Assert.InRange(new FileInfo(DebugLog.OldFileOf(file)).Length, 4096, 4096 + 200);
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
        Assert.Contains("number 1999", File.ReadAllText(file));
    }

    [Fact]
    public void Debug_log_lines_said_again_long_or_past_the_kept_texts_are_each_written_whole_with_their_time()
    {
        var file = PathOf("debug.log");
        var said = new List<string>();
        using (var log = new DebugLog(file, toStandardError: false))
        {
            // Logs a message and notes the text it is expected to leave, so the memory of the log
            // and the file are both checked against one list.
            void Say(string level, string message)
            {
                if (level == "info") log.Info(message);
                else log.Warning(message);
                said.Add($"[{level}] {message}");
            }
            // The order matters: the same text three times, the same text at another level, one
            // very long line, a hundred different lines, and then the first text again after all
            // of those. That makes 106 lines.
            for (int i = 0; i < 3; i++) Say("info", "Enemy Die");
            Say("warning", "Enemy Die");
            Say("info", new string('x', 1000));
            for (int i = 0; i < 100; i++) Say("info", $"line {i}");
            Say("info", "Enemy Die");
            // TakeLast with the full count is the whole list, so Recent must still hold all 106
            // lines in order.
            Assert.Equal(said.TakeLast(said.Count), log.Recent);
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(said.Count, lines.Length);
        for (int i = 0; i < said.Count; i++)
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}\D\d{2}\D\d{2} " + System.Text.RegularExpressions.Regex.Escape(said[i]) + "$", lines[i]);
    }

    // The file is read as another program would while the log is still open.
    private static string[] LinesOnDisk(string file)
    {
        // Sharing has to allow writing because the log still has the file open for it; a narrower
        // share mode can make the open fail.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData("warning")]
    [InlineData("error")]
    [InlineData("flush")]
    [InlineData("flush when due")]
    [InlineData("dispose")]
    public void Buffered_info_lines_reach_the_file_whole_and_in_order(string how)
    {
        var file = PathOf("debug.log");
        var log = new DebugLog(file, toStandardError: false, flushInterval: TimeSpan.FromMilliseconds(50));
        var said = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            log.Info($"line {i}");
            said.Add($"[info] line {i}");
        }
        switch (how)
        {
            case "warning":
                log.Warning("the last word");
                said.Add("[warning] the last word");
                break;
            case "error":
                log.Error("the last word");
                said.Add("[error] the last word");
                break;
            case "flush":
                log.Flush();
                break;
            case "flush when due":
                // Sleeps for twice the 50 ms interval, so the flush is certainly due.
                Thread.Sleep(100);
                log.FlushIfDue();
                break;
            case "dispose":
                log.Dispose();
                break;
        }

        // Read before the Dispose below, so the lines must have reached the disk through the
        // case's own action. In the dispose case the log is then disposed a second time, which
        // must do no harm.
        var lines = LinesOnDisk(file);
        log.Dispose();
        // Cuts off the time by starting at the first bracket, the one that opens the level.
        Assert.Equal(said, lines.Select(line => line[(line.IndexOf('[', StringComparison.Ordinal))..]));
    }

    [Fact]
    public void Info_lines_wait_in_the_buffer_until_their_flush_is_due()
    {
        var file = PathOf("debug.log");
        using var log = new DebugLog(file, toStandardError: false, flushInterval: TimeSpan.FromHours(1));
        log.Warning("written at once");
        log.Info("waits");
        // With an interval of an hour this must write nothing, so the file holds the warning but
        // not the info line after it.
        log.FlushIfDue();

        Assert.Equal(["written at once"], LinesOnDisk(file).Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..]));
    }

    // Opening a pipe only to write waits for a reader: the game would hang before its first frame.
    [Fact]
    public async Task A_pipe_at_the_debug_log_s_name_never_blocks_and_the_lines_are_still_kept()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = PathOf("debug.log");
        System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();

        // Runs on another thread so that a blocked open loses the race against the 20 second delay
        // and fails the test instead of hanging the whole run.
        var open = Task.Run(() =>
        {
            using var log = new DebugLog(file, toStandardError: false);
            log.Error("still logging");
            return log.Recent.ToList();
        });

        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Contains("[error] still logging", await open);
    }

    [Theory]
    [InlineData("save.json", true)]
    [InlineData("../escape.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/dir.json", false)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("/save.json", true)]
    public void The_data_folder_hands_out_only_plain_file_names(string name, bool allowed)
    {
        var data = new DataFolder(_folder);
        // One leading slash is dropped, so /save.json gives save.json in the folder, while
        // /etc/passwd still has a separator inside and is refused.
        if (allowed) Assert.Equal(Path.Combine(_folder, name.TrimStart('/')), data.FileOf(name));
        else Assert.ThrowsAny<ArgumentException>(() => data.FileOf(name));
    }
}
