using System.Diagnostics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// Whole levels played headless by the bot from a fresh save, on the headless host's 1/60 s frames: the
/// board, the tap to play, the cut-scene, the march with its waves and fights, the result and the reload.
/// The figure is game seconds simulated per wall second. The scene is marked unseen, as the --headless run
/// marks it, so what only the eye needs (poses, shadows, particles, coin showers) is skipped.
/// <para>
/// The whole run takes well under a second, while the runtime keeps recompiling hot methods with full
/// optimisation for a second or two after they are first called. So the first run (<c>x-realtime-first</c>,
/// in a fresh process) mostly times the compiler; <c>x-realtime</c> is the best of three runs after two more
/// have warmed every path of the run, which is what a longer headless session runs at.
/// </para>
/// </summary>
public sealed class LevelSimBenchmark : IBenchmark
{
    private const int Levels = 6;
    private const int WarmRuns = 2;
    private const int MeasuredRuns = 3;

    public string Name => "level-sim";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        double first = Timed(content, out double seconds);
        for (int i = 0; i < WarmRuns; i++) Timed(content, out _);
        double best = 0;
        for (int i = 0; i < MeasuredRuns; i++) best = Math.Max(best, Timed(content, out _));
        figures.Report("game-seconds", seconds, "s");
        figures.Report("x-realtime-first", first, "x");
        figures.Report("x-realtime", best, "x");
    }

    /// <summary>Plays the levels once from a fresh save; game seconds per wall second.</summary>
    private static double Timed(GameContent content, out double seconds)
    {
        var clock = Stopwatch.StartNew();
        seconds = Play(content, Levels);
        clock.Stop();
        return seconds / clock.Elapsed.TotalSeconds;
    }

    private static double Play(GameContent content, int levels)
    {
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        // As --headless runs it: nothing draws, so what nobody sees is skipped.
        var host = new HeadlessHost(EngineServices.ForTests(11));
        host.Scene.IsUnseen = true;
        host.Load(scene => GameScene.Build(scene, content));
        var bot = new AutoPlayer();
        for (int frame = 0; frame < levels * 60 * 600 && bot.Reports.Count < levels; frame++)
        {
            bot.BeforeFrame(host.Scene);
            host.Step();
        }
        return host.Scene.Clock.GameTime;
    }
}
