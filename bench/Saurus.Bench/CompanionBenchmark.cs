using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// The lobby on a level past the lessons while the companion works and the offline bonus's flyers cross:
/// a called companion counting down and healing a squad of twelve every five seconds, its timer label, and
/// one flyer in the air at a time. Measures one frame's work and its allocation; the label's text is
/// written once a second, when its value changes.
/// </summary>
public sealed class CompanionBenchmark : IBenchmark
{
    public string Name => "companion";

    public void Run(Figures figures)
    {
        var content = ContentLoader.Load();
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        PlayerDataManager.OnTutorialPassed();
        while (PlayerDataManager.SaveFile.fakeLevelNumber < 4) PlayerDataManager.OnLevelWin(content.config.levels.levelsCount, content.config.levels.levelAfterMax);

        var host = new HeadlessHost(EngineServices.ForTests());
        GameSceneParts parts = null!;
        host.Load(scene => parts = GameScene.Build(scene, content));
        host.Step();
        var scene = host.Scene;
        var companion = parts.Container.Companion;
        var squad = new List<Creature>();
        for (int i = 0; i < 12; i++)
        {
            var creature = parts.Board.Creatures.CreateCreature(content.config.creatures.meleeCreaturesVisuals[0]!)!;
            creature.TakeDamage(40);
            squad.Add(creature);
        }
        companion.HealTargets = squad;
        companion.AddCompanion();
        companion.OnStartGame(GameState.ON);
        parts.Game.Pterodactyls!.StartOffer(static () => { });

        void Frame()
        {
            scene.RunFrame(1f / 60f, 1f / 60f);
        }

        for (int i = 0; i < 600; i++) Frame();
        const int measured = 1800;
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < measured; i++) Frame(); });
        var timing = Measure.Runs(10, () => { for (int i = 0; i < 60; i++) Frame(); });

        figures.Report("us-per-frame", timing, timing.NanosecondsPer(60) / 1000, "us");
        figures.Report("bytes-per-frame", bytes / (double)measured, "bytes");
    }
}
