/*
 * Checks that CrashReport.Write gets an error into the log file while the log is still open. The
 * log's flush interval is an hour, so a timed flush cannot be what put the text there.
 */
using Saurus.Engine.Storage;

namespace Saurus.Desktop.Tests;

public class CrashReportTests
{
    [Fact]
    public void An_error_nobody_caught_is_written_to_the_debug_log_at_once_after_the_lines_before_it_with_the_state_and_the_level()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), "debug.log");
        string text;
        // The file is read before the log is closed: a crash may leave no time for that.
        using (var log = new DebugLog(path, toStandardError: false, flushInterval: TimeSpan.FromHours(1)))
        {
            log.Info("the last line before the crash");
            Exception crash;
            // Thrown and caught, not just constructed: an exception has a stack trace only once
            // thrown, and the last assertion finds this method's name in it.
            try
            {
                throw new InvalidOperationException("the renderer lost its mesh");
            }
            catch (InvalidOperationException ex)
            {
                crash = ex;
            }

            CrashReport.Write(log, path, crash);
            // Sharing must allow writing, since the log still has the file open.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            text = new StreamReader(stream).ReadToEnd();
        }

        Assert.Contains("[info] the last line before the crash", text);
        Assert.Contains("[error] The game stopped on an unexpected error (state ", text);
        Assert.Contains("level ", text);
        Assert.Contains("the renderer lost its mesh", text);
        Assert.Contains(nameof(An_error_nobody_caught_is_written_to_the_debug_log_at_once_after_the_lines_before_it_with_the_state_and_the_level), text);
    }
}
