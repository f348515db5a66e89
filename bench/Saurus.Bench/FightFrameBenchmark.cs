using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Board;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;

namespace Saurus.Bench;

/// <summary>
/// A fight of 100 player creatures against 100 enemies (the real template, the shipped models and
/// projectiles) on the built board, full frames in the fight state: behaviours, target queries, shots,
/// hits and their feedback. The fighters are given health enough never to die, so the fight stays the
/// same fight while it is measured.
/// </summary>
public sealed class FightFrameBenchmark : IBenchmark
{
    private const int PerSide = 100;
    private const int Frames = 300;

    /// <summary>Between the rows of held lines: inside a melee creature's reach (2), wider than two bodies (1).</summary>
    private const float HeldRowGap = 1.5f;

    public string Name => "fight-frame";

    public void Run(Figures figures)
    {
        var scene = Arrange(PerSide);
        // Long enough for both lines to meet and every pool and cache to fill.
        RunFrames(scene, Frames * 2);
        var timing = Measure.Runs(5, () => RunFrames(scene, Frames));
        long bytes = Measure.AllocatedBytes(() => RunFrames(scene, Frames));
        figures.Report("us-per-frame", timing, timing.NanosecondsPer(Frames) / 1e3, "us");
        figures.Report("bytes-per-frame", (double)bytes / Frames, "bytes");
    }

    /// <summary>
    /// The fight's scene: <paramref name="perSide"/> player creatures (two melee to one ranged) in rows of twenty
    /// facing as many enemies, everyone in the fight state. The armies stand apart and march to meet, or with
    /// <paramref name="heldLines"/> in rows of the two sides taking turns, each row within a melee strike of the
    /// next, so that every creature strikes its nearest enemy from where it stands and the crowd never changes.
    /// An <paramref name="unseen"/> scene plays the fight as the headless game does, without what only the eye needs.
    /// </summary>
    internal static Scene Arrange(int perSide, bool heldLines = false, bool unseen = false)
    {
        var (scene, board, content) = BoardScene.Build(new Vector3(0, 30, -30), unseen);
        var creatures = board.Creatures;
        creatures._playerCreatures = new List<Creature>();
        creatures._enemyCreatures = new List<Creature>();
        var melee = Tough(content.BaseMelee);
        var ranged = Tough(content.BaseRanged);
        var enemy = Tough(content.enemyKinds[0]);
        for (int i = 0; i < perSide; i++)
        {
            float x = -30 + i % 20 * 3f;
            int row = i / 20;
            var player = heldLines ? new Vector3(x, 0, row * 2 * HeldRowGap) : new Vector3(x, 0, -8 - row * 2.5f);
            var other = heldLines ? new Vector3(x, 0, (row * 2 + 1) * HeldRowGap) : new Vector3(x, 0, 8 + row * 2.5f);
            Join(creatures, i % 3 == 0 ? ranged : melee, player, true);
            Join(creatures, enemy, other, false);
        }
        GameManager.State = GameState.ON;
        foreach (var c in creatures._playerCreatures) c.RaiseGameStart();
        foreach (var c in creatures._enemyCreatures) c.RaiseGameStart();
        return scene;
    }

    internal static void RunFrames(Scene scene, int count)
    {
        for (int f = 0; f < count; f++) scene.RunFrame(1f / 60f, 1f / 60f);
    }

    private static CreatureData Tough(CreatureData kind)
    {
        var copy = new CreatureData
        {
            creatureID = kind.creatureID,
            skin = kind.skin,
            projectile = kind.projectile,
            stats = kind.stats,
            model = kind.model,
        };
        copy.stats.health = 1_000_000_000;
        return copy;
    }

    private static void Join(CreatureManager manager, CreatureData kind, Vector3 at, bool player)
    {
        var creature = manager.CreateCreature(kind)!;
        creature.Transform.Position = at;
        creature.Initialize(player);
        manager.SubscribeToEvents(creature);
        (player ? manager._playerCreatures : manager._enemyCreatures).Add(creature);
    }
}
