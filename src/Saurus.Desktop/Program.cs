using Saurus.Desktop.Platform;
using Saurus.Desktop.Rendering;
using Saurus.Desktop.Replays;
using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop;

public static class Program
{
    /// <summary>The exit code when another copy of the game is running on the same data folder.</summary>
    public const int FolderInUseExit = 4;

    private static FolderLock? s_folderLock;

    // How long a crash waits for the save's writer before the process goes.
    private static readonly TimeSpan s_crashFlushTime = TimeSpan.FromSeconds(2);

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(DesktopOptions.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine("Saurus " + GameVersion.Text);
            return 0;
        }

        var timings = new StartupTimings(options.Timings ? Console.Out : null);
        // The font's glyphs are drawn and the display is checked on other threads while the content loads. The
        // check silences standard error while it runs, so the start waits for it before it writes anything there.
        if (!options.Headless)
        {
            TextDrawer.RasterizeAhead();
            if (options.Replay is null) DisplayProbe.BeginEarly();
        }
        // Content first: refused content leaves no trace, not even an empty data folder.
        GameContent content;
        try
        {
            content = ContentLoader.Load();
        }
        catch (ContentError contentError)
        {
            DisplayProbe.Settle();
            Console.Error.WriteLine(contentError.Message);
            return 3;
        }
        DisplayProbe.Settle();
        timings.Phase("content loaded");

        if (options.Replay is not null) return ReplayRun.Run(options, content, Console.Out, Console.Error);

        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {ex.Message} Choose another with --data-dir DIR.");
            return 2;
        }

        // One copy per folder: a second one would overwrite the first one's progress with its own. The lock is
        // held until the process is gone, past the last save at exit.
        var folderLock = s_folderLock = FolderLock.TryTake(data);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"The data folder '{data.Path}' is in use by another copy of the game; close it first, or choose another folder with --data-dir DIR.");
            return FolderInUseExit;
        }

        // The date is read once: from here the run's clock moves with its frames, so a recording replays to the same save.
        var clock = new RunClock(DateTime.Now);
        var recorder = options.Record is null ? null : new InputRecorder(Recordings.StartOf(data, content, options.Seed, clock, drawn: !options.Headless));
        var services = EngineServices.OnDisk(data, options.Seed);
        services.Log.InfoToStandardError = options.Verbose;
        timings.LogTo(services.Log);
        var logPath = data.FileOf(EngineServices.DebugLogFile);
        // Errors on other threads end the process; they are written down first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ExitFlush.Within(s_crashFlushTime + ExitFlush.Limit, () =>
        {
            if (e.ExceptionObject is Exception error) CrashReport.Write(services.Log, logPath, error);
            // The saves already handed to the writer still land; the record itself may be caught mid-change, so it is not saved again.
            PlayerDataManager.WaitForWrites(s_crashFlushTime);
            services.Log.Flush();
        }, Console.Error);
        if (folderLock.Problem is not null) services.Log.Warning($"The data folder could not be locked ({folderLock.Problem}); a second copy of the game would not be stopped.");
        // The save keeps its minutes for the next launch: a headless run's frames outrun the wall clock, and a minute
        // stamped ahead of it would be mended there as damage.
        PlayerDataManager.Use(data, services.Log, content, () => clock.NowNotAfter(DateTime.Now));
        timings.Phase("save loaded");
        // A window draws every melted mesh: they are read from the data folder, or melted on the other cores, while it opens.
        var meshes = options.Headless || options.Demo ? null
            : MeshCache.MakeAhead(content.Meshes, (data.FileOf(MeltedMeshFile.FileName), MeltedMeshFile.KeyOf(content)));
        // The offline bonus counts from the moment the player leaves, however the program ends.
        // The log's buffered lines follow, whatever the quit itself logged. A disk that does not answer is
        // waited for a moment only: the process still ends, with the save as it was last written.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => ExitFlush.Within(ExitFlush.Limit, () =>
        {
            PlayerDataManager.Quit();
            services.Log.Flush();
        }, Console.Error);
        int exit;
        try
        {
            exit = options.Headless ? HeadlessRun.Run(options, services, content, clock, recorder, Console.Out, timings) : RunWindow(options, services, content, clock, recorder, timings, meshes);
        }
        catch (Exception crash)
        {
            CrashReport.Write(services.Log, logPath, crash);
            exit = 1;
        }
        ExitFlush.Within(ExitFlush.Limit, services.Log.Flush, Console.Error);
        // A run that crashed is recorded too: its recording is the report that plays the crash again.
        if (recorder is not null && !Recordings.Write(options.Record!, recorder, Console.Error)) return exit == 0 ? 1 : exit;
        return exit;
    }

    private static int RunWindow(DesktopOptions options, EngineServices services, GameContent content, RunClock clock, InputRecorder? recorder, StartupTimings timings,
        Task<(string Text, bool Warning)?>? meshes)
    {
        var recordings = options.Demo ? null : new LevelRecordings(services.Data, content, clock, options.Seed, drawn: true);
        using var window = new WindowHost(options, services, clock, recorder, recordings, timings);
        if (options.Demo) return window.Run(Demo.DemoScene.Build, renderer => renderer.AddOverlay(new Demo.DemoOverlay()));
        var lines = new LevelLines(Console.Out, services.Log);
        var bot = options.Autoplay is { } levels ? new AutoplayRun(levels, options.Bot, options.Seed, lines) : null;
        window.MeshesAhead = meshes;
        int exit = window.Run(scene => window.Controls.Attach(GameScene.Build(scene, content)),
            renderer => renderer.Portraits.Use(services, id => content.FindCreature(id)?.skin),
            beforeFrame: bot is null ? null : bot.BeforeFrame);
        exit = bot?.Finish(exit, services.Log.ErrorCount) ?? exit;
        timings.AtExit(lines);
        return exit;
    }
}
