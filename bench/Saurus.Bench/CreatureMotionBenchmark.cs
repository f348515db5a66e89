/*
 * Measures frames in which 200 creatures keep alternating between walking and striking. Run builds
 * one shared animator controller and a scene of creatures, each a parent with agent and dust and a
 * child model with animator, event receiver and poser. The local RunFrames then steers every
 * creature by its path and animator state before it steps the scene. Warm-up, timing and
 * allocation count all continue the same scene, so their order matters: the first call takes the
 * one-off costs.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Navigation;
using Saurus.Game.Creatures;

namespace Saurus.Bench;

/// <summary>
/// Whole frames of 200 creature models that walk with agents, play an animator with a clip event,
/// are posed from their state and trail a looping particle effect: the per-frame paths of motion
/// and effects together, timed and checked for allocation.
/// </summary>
public sealed class CreatureMotionBenchmark : IBenchmark
{
    private const int CreatureCount = 200;
    private const int Frames = 600;

    public string Name => "creature-motion";

    private sealed class Relay : Component
    {
        public int Strikes;

        /// <summary>
        /// The ATTACK state's clip event refers to this method by its name as a string, so renaming
        /// one means renaming the other.
        /// </summary>
        public void AttackTarget() => Strikes++;
    }

    public void Run(Figures figures)
    {
        var controller = new AnimatorController("Creature");
        controller.AddState("IDLE", 1f).On("MOVE", "MOVE").On("ATTACK", "ATTACK");
        controller.AddState("MOVE", 0.5f).On("IDLE", "IDLE").On("ATTACK", "ATTACK").SpeedParameter = "SpeedMultiplier";
        controller.AddState("ATTACK", 0.6f).On("MOVE", "MOVE").On("IDLE", "IDLE").WithEvent(0.3f, "AttackTarget");
        controller.AddState("DIE", 1.2f, looping: false);
        controller.OnAny("DIE", "DIE");

        var scene = new Scene(EngineServices.ForTests(3));
        var random = new RandomSource(3);
        var agents = new NavAgent[CreatureCount];
        var animators = new Animator[CreatureCount];
        // Destinations are drawn up front from a fixed seed, which keeps random calls out of the
        // measured frames and repeats the same walks on each run.
        var targets = new Vector3[CreatureCount * 8];
        for (int i = 0; i < targets.Length; i++) targets[i] = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
        scene.Build(s =>
        {
            for (int i = 0; i < CreatureCount; i++)
            {
                var creature = s.Create("creature");
                // Spreads the starts over the target list: creature 0 takes entry 3, creature 1
                // entry 8 and creature 199 entry 998, so no two share an entry.
                creature.Transform.Position = targets[(i * 5 + 3) % targets.Length];
                agents[i] = creature.AddComponent<NavAgent>();
                var model = s.Create("model", creature.Transform);
                s.Create("Body", model.Transform);
                s.Create("Head", model.Transform);
                s.Create("Tail", model.Transform);
                s.Create("Leg_L", model.Transform);
                s.Create("Leg_R", model.Transform);
                animators[i] = model.AddComponent<Animator>();
                animators[i].Controller = controller;
                model.AddComponent<Relay>();
                model.AddComponent<CreaturePoser>();
                var dust = creature.AddComponent<ParticleEffect>();
                dust.Looping = true;
                dust.Burst = 0;
                dust.Rate = 10f;
                dust.Capacity = 16;
            }
        });

        // Lives outside RunFrames so that later calls go on through the 1,600 targets instead of
        // replaying the first ones; it wraps to 0 at the end.
        int next = 0;
        void RunFrames(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < CreatureCount; i++)
                {
                    var animator = animators[i];
                    // A creature with a path only needs to be in MOVE. The trigger is set only
                    // while it is in another state, and the strike logic below waits until the
                    // path is gone.
                    if (agents[i].HasPath)
                    {
                        if (!animator.IsInState("MOVE")) animator.SetTrigger("MOVE");
                        continue;
                    }
                    // Strike a while where it stands, then walk on.
                    if (!animator.IsInState("ATTACK")) { animator.SetTrigger("ATTACK"); continue; }
                    // Holds the creature in ATTACK until its normalized time reaches 2, then hands
                    // it the next target; the new path sends it through the MOVE branch on a later
                    // frame.
                    if (animator.NormalizedTime < 2f) continue;
                    agents[i].SetDestination(targets[next]);
                    next = (next + 1) % targets.Length;
                }
                scene.RunFrame(1f / 60f, 1f / 60f);
            }
        }

        RunFrames(Frames); // warm up: code compiled, lists and particle arrays grown
        var timing = Measure.Runs(Measure.MinRuns, () => RunFrames(Frames));
        long bytes = Measure.AllocatedBytes(() => RunFrames(Frames));

        figures.Report("creatures", CreatureCount, "creatures");
        // Divides by frames only, so the figure is the cost of a whole frame with all 200
        // creatures, not of one creature.
        figures.Report("ms-per-frame", timing, timing.NanosecondsPer(Frames) / 1e6, "ms");
        // The cast keeps fractions: 300 bytes over 600 frames reports 0.5, where integer division
        // would give 0.
        figures.Report("bytes-per-frame", (double)bytes / Frames, "bytes");
    }
}
