using Saurus.Desktop.Replays;
using Saurus.Desktop.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Setup;

namespace Saurus.Desktop;

/// <summary>
/// The game without a window: fixed 1/60 s frames on the headless host, with the desktop's controls as the
/// window has them, the bot playing when --autoplay asks, or a recording played back as fast as it goes.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions options, EngineServices services, GameContent content, RunClock clock, InputRecorder? recorder, TextWriter output,
        StartupTimings? timings = null)
    {
        var (host, runner) = Start(services, content, clock, recorder, unseen: true);
        timings?.Phase("scene built");
        var lines = new LevelLines(output, services.Log);
        float frame = host.FrameDuration;
        int exit;
        if (options.Autoplay is not { } levels)
        {
            for (int i = 0; i < (options.Frames ?? 60); i++)
            {
                lines.BeforeFrame(host.Scene);
                if (!runner.Run(frame, frame, focused: true)) break;
                timings?.AfterFrame();
            }
            exit = services.Log.ErrorCount > 0 ? 1 : 0;
        }
        else
        {
            long frameLimit = options.Frames ?? (long)(levels * AutoplaySoak.MaxSecondsPerLevel * 60);
            exit = Autoplay(host, runner, new AutoplayRun(levels, options.Bot, options.Seed, lines), frameLimit, services.Log, timings: timings);
        }
        timings?.AtExit(lines);
        return exit;
    }

    /// <summary>
    /// The bot's run on a started host. <paramref name="playerToo"/>, when given, runs after the bot has written
    /// each frame's input and may change it, as a player's hand on the same keys would; it says whether the
    /// window has the keyboard.
    /// </summary>
    internal static int Autoplay(HeadlessHost host, FrameRunner runner, AutoplayRun run, long frameLimit, DebugLog log, Func<Scene, bool>? playerToo = null,
        StartupTimings? timings = null)
    {
        float frame = host.FrameDuration;
        for (long i = 0; i < frameLimit && run.BeforeFrame(host.Scene); i++)
        {
            if (!runner.Run(frame, frame, playerToo?.Invoke(host.Scene) ?? true)) break;
            timings?.AfterFrame();
        }
        return run.Finish(0, log.ErrorCount);
    }

    /// <summary>Plays <paramref name="recording"/> to its end, printing the level lines its run printed.</summary>
    public static int Replay(Recording recording, EngineServices services, GameContent content, RunClock clock, TextWriter output)
    {
        var start = recording.Start;
        var (host, runner) = Start(services, content, clock, null, unseen: !start.Drawn, start.ScreenSize, start.Resume);
        var lines = new LevelLines(output, services.Log);
        var player = recording.Play();
        do lines.BeforeFrame(host.Scene);
        while (runner.Run(player));
        lines.PrintSummary();
        return services.Log.ErrorCount > 0 ? 1 : 0;
    }

    internal static (HeadlessHost Host, FrameRunner Runner) Start(EngineServices services, GameContent content, RunClock clock, InputRecorder? recorder,
        bool unseen, System.Numerics.Vector2? screenSize = null, SceneResume? resume = null, LevelRecordings? levels = null)
    {
        var host = new HeadlessHost(services);
        host.Scene.RethrowErrors = false;
        host.Scene.IsUnseen = unseen;
        if (screenSize is { } size) host.Scene.Input.ScreenSize = size;
        resume?.ApplyTo(host.Scene);
        var controls = new DesktopControls(host.Scene) { Levels = levels };
        var runner = new FrameRunner(host.Scene, controls, clock, recorder, levels);
        host.Load(runner.Building(scene => controls.Attach(GameScene.Build(scene, content))));
        return (host, runner);
    }
}
