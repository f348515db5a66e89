using System.Diagnostics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// How long the game scene takes to start: the scene is built from the shipped content and its first
/// frame runs (the controller's start-up loads the save and puts the saved army of twelve creatures
/// back on the board). The first start pays for loading code; the figure is the slowest of the starts
/// after it. Loading the content (which builds every kind's model meshes) is timed apart, first and again.
/// </summary>
public sealed class LobbyStartupBenchmark : IBenchmark
{
    private const int Starts = 20;

    public string Name => "lobby-startup";

    public void Run(Figures figures)
    {
        // Loading the content melts every kind's model; the first load also pays for loading code.
        var clock = Stopwatch.StartNew();
        var content = ContentLoader.Load();
        double firstLoad = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        ContentLoader.Load();
        double load = clock.Elapsed.TotalMilliseconds;
        var services = EngineServices.ForTests();
        PlayerDataManager.Use(services.Data, DebugLog.Quiet(), content);
        PlayerDataManager.Load();
        var army = new List<CreatureData?>();
        for (int i = 0; i < content.board.playerCells.Count; i++) army.Add(i % 2 == 0 ? content.BaseMelee : content.BaseRanged);
        PlayerDataManager.playerArmy = army;
        PlayerDataManager.Save();

        var host = new HeadlessHost(services);
        host.Scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        host.Scene.RegisterBuild(GameScene.BuildIndex, GameScene.For(content));

        double first = TimeStart(host);
        double slowest = 0, total = 0;
        for (int i = 0; i < Starts; i++)
        {
            double ms = TimeStart(host);
            slowest = Math.Max(slowest, ms);
            total += ms;
        }
        figures.Report("content_first", firstLoad, "ms");
        figures.Report("content", load, "ms");
        figures.Report("first", first, "ms");
        figures.Report("ms", slowest, "ms");
        figures.Report("mean", total / Starts, "ms");
        try { Directory.Delete(services.Data.Path, recursive: true); }
        catch (IOException) { }
    }

    private static double TimeStart(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.Scene.LoadSceneNow(GameScene.BuildIndex);
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
