using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Flow;

namespace Saurus.Bench;

/// <summary>
/// The long soak: 300 levels played by the bot from a fresh data folder, as <c>--headless --autoplay 300</c>
/// plays them. Its figures are the pace and the managed memory after the last level against after the
/// first, and against after the first level played with the last level's army (the board fills up over the
/// first fifty levels, and a bigger army is a bigger scene, not a leak); the run must also log no error,
/// break no save rule and pay every level what its line says (counted as figures, each 0 when sound).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int Levels = 300;

    public string Name => "soak";

    public void Run(Figures figures)
    {
        var folder = Path.Combine(Path.GetTempPath(), "saurus-soak", Guid.NewGuid().ToString("N"));
        try
        {
            var result = new AutoplaySoak(ContentLoader.Load(), new DataFolder(folder), seed: 1).Run(Levels);
            int wins = result.Reports.Count(r => r.Result == GameResult.Win);
            figures.Report("levels", result.Reports.Count, "levels");
            figures.Report("wins", wins, "levels");
            figures.Report("game-seconds", result.Reports.Sum(r => r.Seconds), "s");
            figures.Report("levels-per-s", result.LevelsPerSecond, "levels/s");
            figures.Report("memory-after-first", result.MemoryAfterFirst / 1048576.0, "MB");
            figures.Report("memory-after-last", result.MemoryAfterLast / 1048576.0, "MB");
            figures.Report("memory-growth-pct", result.MemoryGrowthPct, "%");
            figures.Report("steady-memory-growth-pct", result.SteadyMemoryGrowthPct, "%");
            figures.Report("longest-level-s", result.Reports.Max(r => r.Seconds), "s");
            figures.Report("errors", result.Errors, "errors");
            figures.Report("broken-rules", result.Broken.Count, "lines");
            foreach (var line in result.Broken.Take(10)) Console.Error.WriteLine(line);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
