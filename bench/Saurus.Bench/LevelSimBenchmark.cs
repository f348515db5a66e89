using System.Diagnostics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// The first fifty levels of a fresh save, played headless by the bot as <c>--headless --autoplay 50 --seed 3</c>
/// plays them: a data folder of its own in the temporary folder (save, preferences, log on disk), the scene
/// unseen, the army the bot earns. The figure is game seconds per wall second.
/// <para>
/// The main thread's share of time in saving is its time in handing records to the writer
/// (<see cref="PlayerDataManager.MainThreadSaveTicks"/>) over the run's time, the median of the runs on disk. The
/// same run with the record kept in memory only (nothing the game decides depends on the file, so both play the
/// same frames) gives <c>x-realtime-without-saves</c>: what saving costs the whole run, the writer's thread and
/// the last wait for the disk included.
/// </para>
/// <para>
/// Every frame is weighed with the thread's allocation counter. A visit starts three times: the board built anew
/// (from the frame that builds it), the tap to play (the arena, the squad, the cart and the level's waves made)
/// and the march (its screen, the cart and the waves set off at the cut-scene's end); the first second after each
/// may allocate, any later frame that allocates is counted. The share is given for the run on disk, and for the
/// run in memory, which shows what the play itself allocates apart from the save.
/// </para>
/// </summary>
public sealed class LevelSimBenchmark : IBenchmark
{
    private const int Levels = 50;
    private const int Seed = 3;
    private const int Runs = 5;
    private const int FramesPerSecond = 60;

    public string Name => "level-sim";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        // One run in memory first, so that the timed runs do not time the compiler.
        Play(content, onDisk: false);
        var disk = new List<RunFigures>();
        var memory = new List<RunFigures>();
        for (int i = 0; i < Runs; i++)
        {
            disk.Add(Play(content, onDisk: true));
            memory.Add(Play(content, onDisk: false));
        }
        double diskSeconds = Median(disk, r => r.WallSeconds);
        double memorySeconds = Median(memory, r => r.WallSeconds);
        figures.Report("levels", disk[0].Levels, "levels");
        figures.Report("game-seconds", disk[0].GameSeconds, "s");
        figures.Report("x-realtime", disk[0].GameSeconds / diskSeconds, "x");
        figures.Report("x-realtime-spread", Spread(disk), "x");
        figures.Report("x-realtime-without-saves", memory[0].GameSeconds / memorySeconds, "x");
        figures.Report("x-realtime-without-saves-spread", Spread(memory), "x");
        figures.Report("save-share-pct", Median(disk, r => 100 * r.SaveSeconds / r.WallSeconds), "%");
        figures.Report("allocating-frames-pct", disk[0].AllocatingPct, "%");
        figures.Report("allocating-frames-pct-without-saves", memory[0].AllocatingPct, "%");
        figures.Report("allocating-frames", memory[0].AllocatingFrames, "frames");
        figures.Report("bytes-per-allocating-frame", memory[0].AllocatingFrames == 0 ? 0 : (double)memory[0].AllocatedBytes / memory[0].AllocatingFrames, "bytes");
    }

    private readonly record struct RunFigures(int Levels, double GameSeconds, double WallSeconds, double SaveSeconds, long CountedFrames, long AllocatingFrames, long AllocatedBytes)
    {
        public double AllocatingPct => CountedFrames == 0 ? 0 : 100.0 * AllocatingFrames / CountedFrames;
    }

    private static double Median(List<RunFigures> runs, Func<RunFigures, double> figure)
    {
        var sorted = runs.Select(figure).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Spread(List<RunFigures> runs) => runs.Max(r => r.WallSeconds) / runs.Min(r => r.WallSeconds);

    private static RunFigures Play(GameContent content, bool onDisk)
    {
        var folder = Path.Combine(Path.GetTempPath(), "saurus-level-sim", Guid.NewGuid().ToString("N"));
        var data = new DataFolder(folder);
        var services = EngineServices.OnDisk(data, Seed, logToStandardError: false);
        try
        {
            PlayerDataManager.Use(onDisk ? data : null, services.Log, content);
            var host = new HeadlessHost(services);
            host.Scene.IsUnseen = true;
            host.Load(scene => GameScene.Build(scene, content));
            var bot = new AutoPlayer(BotProfile.Best, Seed);
            long frameLimit = (long)(Levels * AutoplaySoak.MaxSecondsPerLevel * FramesPerSecond);
            long counted = 0, allocating = 0, bytes = 0;
            int levelFrame = 0, levelsSeen = 0;
            bool wasPlaying = false;
            GameManager? shownGame = null;
            bool wasTapped = false;
            long saveTicks = PlayerDataManager.MainThreadSaveTicks;
            var clock = Stopwatch.StartNew();
            for (long frame = 0; frame < frameLimit && bot.Reports.Count < Levels; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bot.BeforeFrame(host.Scene);
                host.Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                // A visit starts three times: the board built anew (counted from the frame that builds it), the tap to
                // play (the arena, the squad, the cart and the waves made) and the march (its screen, the cart and the
                // waves set off at the cut-scene's end).
                bool rebuilt = !EngineObject.Exists(shownGame);
                if (rebuilt) shownGame = host.Scene.FindObjectOfType<GameManager>();
                bool tapped = shownGame?.IsLevelRunning ?? false;
                bool playing = GameManager.State != GameState.READY_TO_PLAY;
                if (rebuilt || bot.Reports.Count != levelsSeen || playing != wasPlaying || tapped != wasTapped)
                {
                    wasTapped = tapped;
                    levelsSeen = bot.Reports.Count;
                    wasPlaying = playing;
                    levelFrame = 0;
                }
                if (++levelFrame <= FramesPerSecond) continue;
                counted++;
                if (made == 0) continue;
                allocating++;
                bytes += made;
            }
            // The writer's last copies land within the run's time, and before its folder goes.
            PlayerDataManager.Flush();
            clock.Stop();
            if (services.Log.ErrorCount > 0) Console.Error.WriteLine($"level-sim: {services.Log.ErrorCount} errors logged in {folder}");
            double saveSeconds = (double)(PlayerDataManager.MainThreadSaveTicks - saveTicks) / Stopwatch.Frequency;
            return new RunFigures(bot.Reports.Count, host.Scene.Clock.GameTime, clock.Elapsed.TotalSeconds, saveSeconds, counted, allocating, bytes);
        }
        finally
        {
            services.Log.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
