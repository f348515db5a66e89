/*
 * Checks how NavAgents walk, turn, stop and keep apart on open ground. Field loads a headless
 * scene with one agent for each start position, and the tests set speeds and destinations, step
 * game time and measure where the agents stand. Ground leaves out height, since agents move over
 * the ground plane. Expected positions follow from speed times time, so the frame duration given
 * to Field must not change them.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Navigation;

namespace Saurus.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Uses frames of 0.02 s, which is one physics step per frame.
    /// </summary>
    private static (HeadlessHost Host, NavAgent[] Agents) Field(params Vector3[] starts) => Field(0.02f, starts);

    private static (HeadlessHost Host, NavAgent[] Agents) Field(float frameDuration, params Vector3[] starts)
    {
        var agents = new NavAgent[starts.Length];
        var host = new HeadlessHost(EngineServices.ForTests(), frameDuration).Load(s =>
        {
            for (int i = 0; i < starts.Length; i++)
            {
                var obj = s.Create($"agent {i}");
                obj.Transform.Position = starts[i];
                agents[i] = obj.AddComponent<NavAgent>();
            }
        });
        return (host, agents);
    }

    private static float Ground(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // Frames of 1/60 s still walk in physics steps of 0.02 s: the way depends on game time only.
    [Theory]
    [InlineData(10f, 2f, 0f, 5f, 0.02f)]
    [InlineData(6f, 4f, 0f, 1.5f, 0.02f)]
    [InlineData(10f, 2f, 2f, 4f, 0.02f)]
    [InlineData(10f, 2f, 0f, 5f, 1f / 60f)]
    [InlineData(6f, 4f, 0f, 1.5f, 0.05f)]
    public void An_agent_arrives_when_its_way_at_its_speed_is_done_and_then_stands(float distance, float speed, float stopping, float seconds, float frame)
    {
        var (host, agents) = Field(frame, new Vector3(0, 1.5f, 0));
        var agent = agents[0];
        agent.Speed = speed;
        agent.StoppingDistance = stopping;
        // (0.6, 0.8) has length one, so the destination is exactly the given distance away over
        // the ground. Its height of 0 differs from the agent's 1.5, which must stay unchanged on
        // arrival.
        var destination = new Vector3(distance * 0.6f, 0f, distance * 0.8f);
        Assert.True(agent.SetDestination(destination));

        // Stops 0.1 s short of arrival. In the first case 10 - 2 * 4.9 = 0.2 units are left; with
        // a stopping distance of 2, 10 - 2 * 3.9 = 2.2 are left, so the agent is still walking.
        host.StepSeconds(seconds - 0.1f);
        Assert.True(agent.HasPath);
        Assert.Equal(distance - speed * (seconds - 0.1f), Ground(agent.Transform.Position, destination), 2);

        host.StepSeconds(0.2f);
        Assert.False(agent.HasPath);
        Assert.Equal(stopping, Ground(agent.Transform.Position, destination), 3);
        Assert.Equal(1.5f, agent.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        var standing = agent.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(standing, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_turns_toward_its_way_no_faster_than_its_angular_speed()
    {
        var (host, agents) = Field(Vector3.Zero);
        var agent = agents[0];
        agent.AngularSpeed = 90f;
        // At this speed the 20 units take 40 s, so the agent is still on its way at both checks.
        agent.Speed = 0.5f;
        agent.SetDestination(new Vector3(-20, 0, 0)); // a quarter turn to the left of +z

        host.StepSeconds(0.5f);
        // 90 degrees per second for 0.5 s gives 45. After 1.1 s it could have turned 99, but it
        // stops at the 90 it needs and faces -x.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation), 0);
        host.StepSeconds(0.6f);
        Assert.Equal(-1f, agent.Transform.Forward.X, 3);
    }

    /// <summary>
    /// The radii add up to 1.2, so the agents cannot both stand on the point. Each has to give up
    /// its path close by, or the two would push at each other until the wait runs out.
    /// </summary>
    [Fact]
    public void Two_agents_sent_to_one_point_both_arrive_beside_it_without_overlapping()
    {
        var (host, agents) = Field(new Vector3(-6, 0, 0.1f), new Vector3(5, 0, -0.2f));
        var point = new Vector3(0, 0, 0);
        agents[0].Radius = 0.5f;
        agents[1].Radius = 0.7f;
        foreach (var a in agents) { a.Speed = 3f; a.SetDestination(point); }

        Assert.True(host.StepUntil(() => !agents[0].HasPath && !agents[1].HasPath, 500));
        float apart = Ground(agents[0].Transform.Position, agents[1].Transform.Position);
        Assert.InRange(apart, 1.2f - 0.01f, 1.3f);
        foreach (var a in agents) Assert.InRange(Ground(a.Transform.Position, point), 0f, 1.25f);
    }

    [Fact]
    public void A_walker_does_not_shove_a_standing_agent_off_its_spot()
    {
        // The first agent has no destination and stands on the spot the second one is sent to. The
        // walker has to settle about one unit away, the sum of the two radii.
        var (host, agents) = Field(new Vector3(0, 0, 0), new Vector3(0.3f, 0, -8));
        agents[1].SetDestination(new Vector3(0, 0, 0));

        Assert.True(host.StepUntil(() => !agents[1].HasPath, 500));
        // Gives any push left over from the arrival time to show.
        host.Step(10);
        Assert.InRange(Ground(agents[0].Transform.Position, Vector3.Zero), 0f, 0.25f);
        Assert.InRange(Ground(agents[0].Transform.Position, agents[1].Transform.Position), 0.99f, 1.1f);
    }

    public static TheoryData<string> Interruptions => new() { "reset", "stop", "disable" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interrupted_agent_stands_and_only_a_resumed_or_new_path_moves_it(string how)
    {
        var (host, agents) = Field(Vector3.Zero);
        var agent = agents[0];
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(0, 0, 10));
        host.StepSeconds(1f);

        switch (how)
        {
            case "reset": agent.ResetPath(); break;
            case "stop": agent.IsStopped = true; break;
            case "disable": agent.Enabled = false; break;
        }
        var held = agent.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping keeps the path for later, while resetting or disabling drops it.
        Assert.Equal(how == "stop", agent.HasPath);

        switch (how)
        {
            case "stop": agent.IsStopped = false; break;
            case "disable":
                // A disabled agent refuses a destination, so it must be enabled first and then
                // sent again.
                Assert.False(agent.SetDestination(new Vector3(0, 0, 10)));
                agent.Enabled = true;
                agent.SetDestination(new Vector3(0, 0, 10));
                break;
            default: agent.SetDestination(new Vector3(0, 0, 10)); break;
        }
        host.StepSeconds(1f);
        // One second at speed 2 adds 2 units, counted from where the agent was held, so the pause
        // must not be made up for.
        Assert.Equal(held.Z + 2f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void Crowded_agents_spread_out_until_none_overlap()
    {
        var starts = new Vector3[30];
        // Packs 30 agents into 5 columns and 6 rows only 0.1 apart; agent 7 starts at (0.2, 0,
        // 0.1). None has a destination, so separation alone moves them.
        for (int i = 0; i < starts.Length; i++) starts[i] = new Vector3(i % 5 * 0.1f, 0, i / 5 * 0.1f);
        var (host, agents) = Field(starts);

        host.StepSeconds(3f);
        // Compares each pair once. Agents that just touch are 1 apart, and 0.95 leaves a little
        // slack.
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
                Assert.True(Ground(agents[i].Transform.Position, agents[j].Transform.Position) > 0.95f, $"agents {i} and {j} overlap");
    }
}
