using Saurus.Engine.Storage;

namespace Saurus.Desktop.Tests;

public class CrashReportTests
{
    [Fact]
    public void An_error_nobody_caught_is_written_to_the_debug_log_with_the_state_and_the_level()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), "debug.log");
        using (var log = new DebugLog(path, toStandardError: false))
        {
            Exception crash;
            try
            {
                throw new InvalidOperationException("the renderer lost its mesh");
            }
            catch (InvalidOperationException ex)
            {
                crash = ex;
            }

            CrashReport.Write(log, path, crash);
        }

        var text = File.ReadAllText(path);
        Assert.Contains("[error] The game stopped on an unexpected error (state ", text);
        Assert.Contains("level ", text);
        Assert.Contains("the renderer lost its mesh", text);
        Assert.Contains(nameof(An_error_nobody_caught_is_written_to_the_debug_log_with_the_state_and_the_level), text);
    }
}
