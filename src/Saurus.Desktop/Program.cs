using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop;

public static class Program
{
    /// <summary>The exit code when another copy of the game is running on the same data folder.</summary>
    public const int FolderInUseExit = 4;

    private static FolderLock? s_folderLock;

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

        // Content first: refused content leaves no trace, not even an empty data folder.
        GameContent content;
        try
        {
            content = ContentLoader.Load();
        }
        catch (ContentError contentError)
        {
            Console.Error.WriteLine(contentError.Message);
            return 3;
        }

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

        var services = EngineServices.OnDisk(data, options.Seed);
        services.Log.InfoToStandardError = options.Verbose;
        var logPath = data.FileOf(EngineServices.DebugLogFile);
        // Errors on other threads end the process; they are written down first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) CrashReport.Write(services.Log, logPath, error);
        };
        if (folderLock.Problem is not null) services.Log.Warning($"The data folder could not be locked ({folderLock.Problem}); a second copy of the game would not be stopped.");
        PlayerDataManager.Use(data, services.Log, content);
        // The offline bonus counts from the moment the player leaves, however the program ends.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => PlayerDataManager.Quit();
        try
        {
            return Run(options, services, content);
        }
        catch (Exception crash)
        {
            CrashReport.Write(services.Log, logPath, crash);
            return 1;
        }
    }

    private static int Run(DesktopOptions options, EngineServices services, GameContent content)
    {
        if (options.Headless) return HeadlessRun.Run(options, services, content);
        using var window = new WindowHost(options, services);
        if (options.Demo) return window.Run(Demo.DemoScene.Build, renderer => renderer.AddOverlay(new Demo.DemoOverlay()));
        var bot = options.Autoplay is { } levels ? new AutoplayRun(levels, services.Log) : null;
        int exit = window.Run(scene => window.Controls.Attach(GameScene.Build(scene, content)),
            renderer => renderer.Portraits.Use(services, id => content.FindCreature(id)?.skin),
            beforeFrame: bot is null ? null : bot.BeforeFrame);
        return bot?.Finish(exit) ?? exit;
    }
}
