using System.Diagnostics;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;

namespace Saurus.Bench;

/// <summary>
/// One save of a full army (every board cell holding a top tier, every card unlocked) on a real disk, as the
/// frame sees it: <see cref="PlayerDataManager.Save"/> timed on the main thread while the background writer
/// writes, 1,000 saves a round, about 0.1 ms apart so the writer is busy under the measured calls.
/// <c>main-thread-us-p99</c> is the main thread's part only; <c>bytes-per-save</c> counts the managed bytes the
/// main thread allocates per save (the writer's own are its thread's). <c>files-written</c> is how many files
/// the writer made of a round's 1,000 saves, and <c>landed-ms-p99</c> how long a checkpoint takes to reach the
/// disk (a save and a flush). Each figure is the median of five rounds, with its spread.
/// </summary>
public sealed class SaveWriteBenchmark : IBenchmark
{
    private const int Rounds = 5;
    private const int Saves = 1000;
    private const int Checkpoints = 100;
    private static readonly double s_gapTicks = 0.0001 * Stopwatch.Frequency;

    public string Name => "save-write";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        var folder = Directory.CreateTempSubdirectory("saurus-save-write-");
        try
        {
            PlayerDataManager.Use(new DataFolder(folder.FullName), DebugLog.Quiet(), content);
            PlayerDataManager.Load();
            FillArmy(content);

            var p99 = new double[Rounds];
            var median = new double[Rounds];
            var bytes = new double[Rounds];
            var files = new double[Rounds];
            var landed = new double[Rounds];
            var times = new double[Saves];
            SaveRound(times); // warms the code and the copies' lists
            PlayerDataManager.Flush();
            for (int round = 0; round < Rounds; round++)
            {
                int filesBefore = PlayerDataManager.FilesWritten;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                SaveRound(times);
                bytes[round] = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / Saves;
                PlayerDataManager.Flush();
                files[round] = PlayerDataManager.FilesWritten - filesBefore;
                Array.Sort(times);
                p99[round] = Percentile(times, 0.99);
                median[round] = Percentile(times, 0.5);
                landed[round] = LandedP99();
            }

            Report(figures, "main-thread-us-p99", p99, "us");
            Report(figures, "main-thread-us-median", median, "us");
            figures.Report("bytes-per-save", Measure.MedianAndSpread(bytes).Median, "bytes");
            figures.Report("files-written", Measure.MedianAndSpread(files).Median, "files");
            Report(figures, "landed-ms-p99", landed, "ms");
            figures.Report("file-bytes", new FileInfo(PlayerDataManager.SavePath!).Length, "bytes");
            PlayerDataManager.Use((string?)null, DebugLog.Quiet(), PlayerDataManager.PlayerKinds(content), 0, 0, 0);
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void FillArmy(GameContent content)
    {
        foreach (var kind in PlayerDataManager.PlayerKinds(content).Values) PlayerDataManager.OnCardUnlocked(kind);
        PlayerDataManager.AddCoins(1_234_567);
        PlayerDataManager.playerArmy = RenderLevelFight.TopTierBoard(content);
        PlayerDataManager.Save();
    }

    // Times each save in microseconds, with a short gap after it, as frames space them in play.
    private static void SaveRound(double[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            PlayerDataManager.Save();
            long end = Stopwatch.GetTimestamp();
            times[i] = (end - start) * 1e6 / Stopwatch.Frequency;
            while (Stopwatch.GetTimestamp() - end < s_gapTicks) { }
        }
    }

    // A checkpoint's way to the disk: handed over and waited for, in milliseconds.
    private static double LandedP99()
    {
        var landed = new double[Checkpoints];
        for (int i = 0; i < Checkpoints; i++)
        {
            long start = Stopwatch.GetTimestamp();
            PlayerDataManager.Save();
            PlayerDataManager.Flush();
            landed[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(landed);
        return Percentile(landed, 0.99);
    }

    private static double Percentile(double[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];

    private static void Report(Figures figures, string figure, double[] rounds, string unit)
    {
        var (median, spread) = Measure.MedianAndSpread(rounds);
        figures.Report(figure, median, unit);
        figures.Report(figure + "-spread", spread, "ratio");
    }
}
