/*
 * Runs real game processes against one temporary data folder to check that the folder is held by
 * one process at a time. The first copy is kept running while a second tries the same folder and
 * must leave its listing unchanged. The first is then killed, and a third run must succeed.
 */
using System.Diagnostics;

namespace Saurus.Desktop.Tests;

/// <summary>One copy of the game per data folder: a second one says so, exits with its own code and touches nothing.</summary>
public class FolderLockTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_exits_with_its_code_and_the_lock_goes_with_the_first()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var folder = DesktopProgram.TemporaryFolder();
        // The huge frame count keeps this copy alive until the test kills it.
        var first = Start("--headless", "--frames", "100000000", "--data-dir", folder);
        try
        {
            var saved = Path.Combine(folder, "save.json");
            // The wait ends at the first save, at an early exit of the game or after 60 seconds,
            // so a broken start fails the next assertion instead of hanging.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(saved) && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(saved), "the first copy never saved");
            // Gives the first copy time to finish its starting writes; a later one would change
            // the listing and be blamed on the second copy.
            Thread.Sleep(300);
            var before = Listing(folder);

            var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "1", "--data-dir", folder);

            Assert.Equal(Program.FolderInUseExit, exit);
            Assert.Single(output.Trim().Split('\n'));
            Assert.Contains("in use by another copy", output);
            Assert.Equal(before, Listing(folder));

            // However the first one ends, the system lets the folder go.
            first.Kill();
            // Kill only asks for the end, so the next run has to wait until the process is really
            // gone.
            first.WaitForExit();
            var (again, said) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "1", "--data-dir", folder);
            Assert.True(again == 0, said);
        }
        finally
        {
            // Reached with the first copy still running when an assertion above failed; without
            // this it would outlive the test.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.Dispose();
        }
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Saurus.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // The output is read and dropped, because a redirected pipe that nobody empties fills up
        // and blocks the game on a write.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // Every file's name, size and last write, so a copy that wrote anything shows.
    private static string Listing(string folder) => string.Join("\n", Directory.GetFileSystemEntries(folder).Order()
        .Select(path => new FileInfo(path)).Select(f => $"{f.Name} {(f.Exists ? f.Length : -1)} {f.LastWriteTimeUtc:O}"));
}
