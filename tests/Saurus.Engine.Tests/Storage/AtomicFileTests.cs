/*
 * Checks AtomicFile against real files on disk: whole replacement with a backup, writes that fail
 * midway, damaged files set aside under numbered names, and the sweep of leftover temporaries. The
 * constructor makes a folder with a fresh GUID name for each test case and Dispose deletes it, so
 * a test can compare the complete folder listing from Names. SavePath, Backup and AsideName spell
 * out the expected names by hand, so a change to the naming in AtomicFile shows up here as a
 * failure.
 */
using System.Diagnostics;
using System.Text;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Tests.Storage;

/// <summary>The promises of the atomic write: whole files, a backup of the last good one, numbered aside copies and no temporaries left.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException here must not turn a passed test into a
        // failed one. Other exception types still come through.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string SavePath => Path.Combine(_folder, "save.json");

    private string Backup => SavePath + ".bak";

    /// <summary>
    /// Sorted ordinally because Directory.GetFiles promises no order. Names starting with a dot are
    /// listed too, so a forgotten temporary makes the comparison fail.
    /// </summary>
    private string[] Names() => Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// The first slot carries no number: slot 1 is save.json.corrupt, slot 2 is
    /// save.json.corrupt.2, and no name ends in .1.
    /// </summary>
    private static string AsideName(int slot) => slot == 1 ? "save.json.corrupt" : $"save.json.corrupt.{slot}";

    private static void Write(string path, string text, string? backup) =>
        AtomicFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), backup);

    [Theory]
    // what stands at the name before, and the backup before -> the backup after
    [InlineData("old", null, "old")]
    [InlineData("old", "older", "old")]
    [InlineData(null, "older", "older")]   // no file yet: the last backup stays
    [InlineData("", "older", "older")]     // an empty file is no good copy to keep
    public void A_write_replaces_the_file_whole_and_keeps_the_one_it_replaced_as_the_backup(string? before, string? backupBefore, string backupAfter)
    {
        // Null leaves the file out altogether, while an empty string creates a file of zero bytes;
        // the two are separate cases with the same expected backup.
        if (before is not null) File.WriteAllText(SavePath, before);
        if (backupBefore is not null) File.WriteAllText(Backup, backupBefore);

        Write(SavePath, "new", Backup);

        Assert.Equal("new", File.ReadAllText(SavePath));
        Assert.Equal(backupAfter, File.ReadAllText(Backup));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Names());
    }

    [Fact]
    public void A_write_that_fails_leaves_the_file_and_its_backup_as_they_were()
    {
        File.WriteAllText(SavePath, "good");
        File.WriteAllText(Backup, "older");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(SavePath, stream =>
        {
            // Some bytes go into the stream before the throw, so the failure comes in the middle
            // of a write and not before it began.
            stream.Write("half"u8);
            throw new InvalidOperationException("the writer broke");
        }, Backup));

        Assert.Equal("good", File.ReadAllText(SavePath));
        Assert.Equal("older", File.ReadAllText(Backup));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Names());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(AtomicFile.AsideSlots - 2)]
    public void A_damaged_file_is_moved_or_copied_aside_under_the_next_free_number(int taken)
    {
        // Fills the slots from 1 up. With AsideSlots - 2 taken, exactly two names are left: the
        // move gets the last but one and the copy gets the last.
        for (int slot = 1; slot <= taken; slot++) File.WriteAllText(Path.Combine(_folder, AsideName(slot)), $"copy {slot}");
        File.WriteAllText(SavePath, "damaged");

        var moved = AtomicFile.KeepAside(SavePath);
        // KeepAside has moved the file away, so a new one is needed for CopyAside to leave
        // standing. Its text differs from the bytes handed over, which shows that the copy is made
        // from the array and not from the file.
        File.WriteAllText(SavePath, "damaged again");
        var copied = AtomicFile.CopyAside(SavePath, "read bytes"u8.ToArray());

        Assert.Equal(AsideName(taken + 1), Path.GetFileName(moved));
        Assert.Equal("damaged", File.ReadAllText(moved));
        Assert.Equal(AsideName(taken + 2), Path.GetFileName(copied));
        Assert.Equal("read bytes", File.ReadAllText(copied));
        // The copy leaves the file where it is; every earlier copy is kept.
        Assert.Equal("damaged again", File.ReadAllText(SavePath));
        for (int slot = 1; slot <= taken; slot++) Assert.Equal($"copy {slot}", File.ReadAllText(Path.Combine(_folder, AsideName(slot))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_every_aside_name_taken_by_a_real_copy_the_oldest_name_is_reused_and_saving_goes_on(bool copy)
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The oldest copy stands in the middle of the row, so neither the first nor the last name is the answer.
        const int oldest = 6;
        // Slot 6 gets the start time and every other slot its own number of hours later, so slot
        // 1, one hour younger, is the next oldest. The times are set explicitly because files
        // written this quickly could share a time.
        for (int slot = 1; slot <= AtomicFile.AsideSlots; slot++)
        {
            var name = Path.Combine(_folder, AsideName(slot));
            File.WriteAllText(name, $"copy {slot}");
            File.SetLastWriteTimeUtc(name, slot == oldest ? start : start.AddHours(slot));
        }
        File.WriteAllText(SavePath, "damaged");

        var aside = copy ? AtomicFile.CopyAside(SavePath, "damaged"u8.ToArray()) : AtomicFile.KeepAside(SavePath);
        // After KeepAside nothing stands at the name, after CopyAside the damaged file still does;
        // the save has to succeed from both.
        Write(SavePath, "fresh", Backup);

        Assert.Equal(AsideName(oldest), Path.GetFileName(aside));
        Assert.Equal("damaged", File.ReadAllText(aside));
        for (int slot = 1; slot <= AtomicFile.AsideSlots; slot++)
            if (slot != oldest) Assert.Equal($"copy {slot}", File.ReadAllText(Path.Combine(_folder, AsideName(slot))));
        Assert.Equal("fresh", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Only_the_temporaries_of_processes_that_no_longer_run_are_removed()
    {
        // Process 1 and a finished child stand for a running and an ended process, as on Linux.
        if (!OperatingSystem.IsLinux()) return;
        int gone = EndedProcessId();
        // All three forms must go: an ended process's id, the same id with a counter after it, and
        // the id of the running test process itself.
        string[] stale = { $".save.json.{gone}.tmp", $".save.json.{gone}-3.tmp", $".save.json.{Environment.ProcessId}.tmp" };
        // These must stay: a temporary of running process 1, one whose middle part is no number,
        // one that belongs to another file, and the save itself.
        string[] kept = { ".save.json.1.tmp", ".save.json.notapid.tmp", ".prefs.json.7.tmp", "save.json" };
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(_folder, name), "x");

        int removed = AtomicFile.RemoveStaleTemporaries(SavePath);

        Assert.Equal(stale.Length, removed);
        Assert.Equal(kept.Order(StringComparer.Ordinal), Names());
    }

    /// <summary>
    /// Waits for the child to exit before handing out its id; without the wait the id could still
    /// belong to a running process and its temporaries would rightly be kept.
    /// </summary>
    private static int EndedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
