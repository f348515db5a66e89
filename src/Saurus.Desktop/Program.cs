using Saurus.Engine;
using Saurus.Game;

namespace Saurus.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }

        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {ex.Message}");
            return 2;
        }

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

        var services = EngineServices.OnDisk(data, options.Seed);
        PlayerDataManager.Use(data, services.Log, content);
        if (options.Headless) return HeadlessRun.Run(options, services, content);
        using var window = new WindowHost(options, services);
        if (options.Demo) return window.Run(Demo.DemoScene.Build, renderer => renderer.AddOverlay(new Demo.DemoOverlay()));
        var bot = options.Autoplay is { } levels ? new AutoplayRun(levels, services.Log) : null;
        int exit = window.Run(scene =>
        {
            GameScene.Build(scene, content);
            scene.Create("Desktop keys").AddComponent<DesktopKeys>();
        }, beforeFrame: bot is null ? null : bot.BeforeFrame);
        return bot?.Finish(exit) ?? exit;
    }
}
