using System.Numerics;
using Saurus.Game.Creatures;

namespace Saurus.Bench;

/// <summary>
/// Whole frames of 200 game creatures (the real template and the shipped models) marching to slots that
/// move every frame, on the built board: the creature's per-frame step and march step with the agents,
/// animators, posers and dust they drive, timed and checked for allocation.
/// </summary>
public sealed class MarchingCreaturesBenchmark : IBenchmark
{
    private const int CreatureCount = 200;
    private const int Frames = 300;

    public string Name => "marching-creatures";

    public void Run(Figures figures)
    {
        var (scene, board, content) = BoardScene.Build(new Vector3(0, 12, -11));
        var creatures = new Creature[CreatureCount];
        var kinds = new List<CreatureData>(content.CreaturesById.Values);
        for (int i = 0; i < CreatureCount; i++)
        {
            creatures[i] = board.Creatures.CreateCreature(kinds[i % kinds.Count])!;
            creatures[i].Transform.Position = Slot(i, 0);
            creatures[i].Initialize(true);
        }

        int frame = 0;
        void RunFrames(int count)
        {
            for (int f = 0; f < count; f++, frame++)
            {
                for (int i = 0; i < CreatureCount; i++) creatures[i].Move(Slot(i, frame));
                scene.RunFrame(1f / 60f, 1f / 60f);
            }
        }

        RunFrames(Frames);
        var timing = Measure.Runs(10, () => RunFrames(Frames));
        long bytes = Measure.AllocatedBytes(() => RunFrames(Frames));
        figures.Report("ms-per-frame", timing, timing.NanosecondsPer(Frames) / 1e6, "ms");
        figures.Report("bytes-per-frame", (double)bytes / Frames, "bytes");
    }

    // Slots sweep a wide ring, so the distances cover the walking, boosted and far-behind speeds.
    private static Vector3 Slot(int i, int frame)
    {
        float angle = i * 0.7f + frame * 0.01f;
        float radius = 6f + i % 5 * 3f;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
