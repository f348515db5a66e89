/*
 * Steps the navigation system directly, without running scene frames, so the figures hold
 * navigation and the handing out of destinations but no other system's frame work. Targets are
 * drawn once from a fixed seed, and agents without a path take the next one from that shared list.
 * Warm-up, timing and the allocation count continue one another: agents and the place in the list
 * carry over.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Navigation;

namespace Saurus.Bench;

/// <summary>
/// 200 agents walking between points of a 40 by 40 field, sent on as they arrive, so walking,
/// turning and separation all run: the cost of one physics step of navigation, and its allocation.
/// </summary>
public sealed class NavigationAgentsBenchmark : IBenchmark
{
    private const int AgentCount = 200;
    private const int Steps = 2000;

    public string Name => "navigation-agents";

    public void Run(Figures figures)
    {
        var scene = new Scene(EngineServices.ForTests(7));
        var random = new RandomSource(7);
        var agents = new NavAgent[AgentCount];
        var targets = new Vector3[AgentCount * 8];
        for (int i = 0; i < targets.Length; i++) targets[i] = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
        scene.Build(s =>
        {
            for (int i = 0; i < AgentCount; i++)
            {
                var obj = s.Create("agent");
                // Agent 0 starts at point 3 and agent 199 at point 998, so no two agents share a
                // starting entry.
                obj.Transform.Position = targets[(i * 5 + 3) % targets.Length];
                agents[i] = obj.AddComponent<NavAgent>();
                // Speeds run 3, 4, 5, 6 and round again, so agents fall out of step and arrive at
                // different times.
                agents[i].Speed = 3f + i % 4;
            }
        });
        var system = scene.GetSystem<NavigationSystem>();
        int next = 0;

        void SendArrived()
        {
            for (int i = 0; i < agents.Length; i++)
            {
                // An agent still on its way keeps its destination; the list index moves on only
                // when a point is handed out, and wraps after 1600.
                if (agents[i].HasPath) continue;
                agents[i].SetDestination(targets[next]);
                next = (next + 1) % targets.Length;
            }
        }

        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                SendArrived();
                system.Step();
            }
        }

        Run(Steps); // warm up: code compiled, arrays grown
        var timing = Measure.Runs(5, () => Run(Steps));
        long bytes = Measure.AllocatedBytes(() => Run(Steps));

        figures.Report("agents", AgentCount, "agents");
        figures.Report("ms-per-step", timing, timing.NanosecondsPer(Steps) / 1e6, "ms");
        figures.Report("bytes-per-step", (double)bytes / Steps, "bytes");
    }
}
