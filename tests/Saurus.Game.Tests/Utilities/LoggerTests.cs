/*
 * Exercises the in-game log through both its outputs, the logger's text and the file in the
 * services' data folder, which must agree. Each test starts a logger in a headless scene, writes
 * through the static Logger.Log and reads the result back from the instance. Starting twice with
 * the same services stands for a new scene that finds the earlier file.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Utilities;

[Collection(SharedStateCollection.Name)]
public class LoggerTests
{
    private static (HeadlessHost Host, Logger Logger) Start(EngineServices services)
    {
        Logger? logger = null;
        var host = new HeadlessHost(services).Load(scene => logger = scene.Create("Log").AddComponent<Logger>());
        host.Step();
        return (host, logger!);
    }

    /// <summary>
    /// Logs a probe and adds one to the number before its first space, so "7 :: probe" gives 8. The
    /// result holds only until the next Logger.Log call, and the probe line stays in the log until
    /// Clear.
    /// </summary>
    private static int NextNumber(Logger logger)
    {
        // The entry counter is shared by the whole run, so find where it stands first.
        Logger.Log("probe");
        var line = logger.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return int.Parse(line[..line.IndexOf(' ')]) + 1;
    }

    [Fact]
    public void Entries_are_numbered_on_their_own_lines_and_the_file_holds_the_label_text()
    {
        var services = EngineServices.ForTests();
        var (_, logger) = Start(services);
        int n = NextNumber(logger);
        logger.Clear();

        Logger.Log("first");
        Logger.Log("second");

        Assert.Equal($"{n} :: first\n{n + 1} :: second\n", logger.Text);
        Assert.Equal(logger.Text, File.ReadAllText(services.Data.FileOf(Logger.LogFileName)));
    }

    [Fact]
    public void A_clear_empties_the_file_but_numbering_goes_on_and_a_new_scene_starts_from_the_file()
    {
        var services = EngineServices.ForTests();
        var (_, logger) = Start(services);
        int n = NextNumber(logger);

        logger.Clear();
        Assert.Equal("", File.ReadAllText(services.Data.FileOf(Logger.LogFileName)));
        Logger.Log("after clear");
        Assert.Equal($"{n} :: after clear\n", logger.Text);

        var (_, reloaded) = Start(services);
        Assert.Equal($"{n} :: after clear\n", reloaded.Text);
    }

    // A start must neither block on a pipe nor read a device to the end.
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public async Task An_odd_file_at_the_logs_name_neither_blocks_the_start_nor_stops_logging(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var services = EngineServices.ForTests();
        var path = services.Data.FileOf(Logger.LogFileName);
        if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");

        var start = Task.Run(() => Start(services));
        // If the start blocks, the delay finishes first and the assertion fails instead of the run
        // hanging.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))));
        // Awaiting the finished task rethrows an exception from the start.
        var (_, logger) = await start;
        Logger.Log("still logging");

        Assert.EndsWith(":: still logging\n", logger.Text);
        Assert.Equal(logger.Text, File.ReadAllText(path));
    }
}
