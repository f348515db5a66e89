using System.Diagnostics;
using Saurus.Engine;
using Saurus.Game;

namespace Saurus.Bench;

/// <summary>
/// Whole levels played headless by the bot from a fresh save, on the headless host's 1/60 s frames: the
/// board, the tap to play, the cut-scene, the march with its waves and fights, the result and the reload.
/// The figure is game seconds simulated per wall second. The scene is marked unseen, as the --headless run
/// marks it, so the creatures' procedural poses are skipped.
/// </summary>
public sealed class LevelSimBenchmark : IBenchmark
{
    private const int Levels = 6;

    public string Name => "level-sim";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        // A warm-up level pays for loading code; the measured run starts again from a fresh save.
        Play(content, 1);
        var clock = Stopwatch.StartNew();
        double seconds = Play(content, Levels);
        clock.Stop();
        figures.Report("game-seconds", seconds, "s");
        figures.Report("x-realtime", seconds / clock.Elapsed.TotalSeconds, "x");
    }

    private static double Play(GameContent content, int levels)
    {
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        // As --headless runs it: nothing draws, so poses nobody sees are skipped.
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
