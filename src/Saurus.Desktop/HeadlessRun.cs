using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Setup;

namespace Saurus.Desktop;

/// <summary>The game without a window: fixed 1/60 s frames on the headless host, the bot playing when --autoplay asks.</summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions options, EngineServices services, GameContent content)
    {
        var host = new HeadlessHost(services);
        host.Scene.RethrowErrors = false;
        host.Scene.IsUnseen = true;
        host.Load(scene => GameScene.Build(scene, content));
        if (options.Autoplay is not { } levels)
        {
            host.Step(options.Frames ?? 60);
            return services.Log.ErrorCount > 0 ? 1 : 0;
        }
        var run = new AutoplayRun(levels, options.Bot, options.Seed, services.Log);
        long frameLimit = options.Frames ?? (long)(levels * AutoplaySoak.MaxSecondsPerLevel * 60);
        for (long frame = 0; frame < frameLimit && run.BeforeFrame(host.Scene); frame++) host.Scene.RunFrame(host.FrameDuration, host.FrameDuration);
        return run.Finish(0);
    }
}
