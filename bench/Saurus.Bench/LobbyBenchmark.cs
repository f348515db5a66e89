using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// The lobby as a player past the first lesson sees it: the whole game scene built from the shipped
/// content, the tap-to-play pulse running and the army's power rewritten every frame. Measures one
/// frame's work and its allocation.
/// </summary>
public sealed class LobbyBenchmark : IBenchmark
{
    public string Name => "lobby";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        // Past the first lesson, which would hide tap to play and open its windows halfway through.
        PlayerDataManager.OnTutorialPassed();

        var host = new HeadlessHost(EngineServices.ForTests());
        GameSceneParts parts = null!;
        host.Load(scene => parts = GameScene.Build(scene, content));
        host.Step();
        var lobby = parts.Lobby;
        var scene = host.Scene;
        var power = lobby.Ready.powerUI;
        int frame = 0;

        void Frame()
        {
            frame++;
            power.UpdateTexts(frame, frame / 2);
            scene.RunFrame(1f / 60f, 1f / 60f);
        }

        for (int i = 0; i < 600; i++) Frame();
        const int measured = 2300;
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < measured; i++) Frame(); });
        var timing = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) Frame(); });

        figures.Report("nodes", scene.GetSystem<InterfaceSystem>().Entries.Count, "entries");
        figures.Report("us-per-frame", timing, timing.NanosecondsPer(100) / 1000, "us");
        figures.Report("bytes-per-frame", bytes / (double)measured, "bytes");
    }
}
