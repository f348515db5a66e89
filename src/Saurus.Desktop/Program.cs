using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop;

public static class Program
{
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

        var services = EngineServices.OnDisk(data, options.Seed);
        PlayerDataManager.Use(data, services.Log, content);
        // The offline bonus counts from the moment the player leaves, however the program ends.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => PlayerDataManager.Quit();
        if (options.Headless) return HeadlessRun.Run(options, services, content);
        using var window = new WindowHost(options, services);
        if (options.Demo) return window.Run(Demo.DemoScene.Build, renderer => renderer.AddOverlay(new Demo.DemoOverlay()));
        var bot = options.Autoplay is { } levels ? new AutoplayRun(levels, options.Bot, options.Seed, services.Log) : null;
        int exit = window.Run(scene => window.Controls.Attach(GameScene.Build(scene, content)),
            renderer => renderer.Portraits.Use(services, id => content.FindCreature(id)?.skin),
            beforeFrame: bot is null ? null : bot.BeforeFrame);
        return bot?.Finish(exit) ?? exit;
    }
}
