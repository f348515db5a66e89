/*
 * Checks which agents give way when their circles overlap. Agent creates a NavAgent at a position,
 * under a parent if one is given, and the tests let overlapping agents settle for a short time and
 * then compare positions. Agents under a squad's transform are exempt from its push, and stopped
 * agents hold their ground.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Navigation;

namespace Saurus.Engine.Tests.Navigation;

public class SeparationTests
{
    private static NavAgent Agent(Scene scene, string name, Vector3 at, float radius, Transform? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = radius;
        return agent;
    }

    // A squad's agent of radius 2.5 carrying members of radius 0.5 on its own children, next to a stranger.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_squad_never_separates_from_its_members_and_when_stopped_a_stranger_gives_way(bool stopped)
    {
        NavAgent squad = null!, stranger = null!;
        var members = new List<NavAgent>();
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            squad = Agent(s, "squad", Vector3.Zero, 2.5f);
            // The members stand at x = -1, 0 and 1, well inside the squad's radius of 2.5, so they
            // would be pushed out if they counted as neighbours.
            for (int i = 0; i < 3; i++) members.Add(Agent(s, "member " + i, new Vector3(i - 1f, 0, 0.5f), 0.5f, squad.Transform));
            // Starts about 1.8 from the squad's centre, while the radii ask for 2.5 + 0.5 = 3.
            stranger = Agent(s, "stranger", new Vector3(1.5f, 0, 1f), 0.5f);
        });
        squad.IsStopped = stopped;
        var memberStarts = members.Select(m => m.Transform.Position).ToArray();

        host.StepSeconds(0.5f);

        // A squad that is not stopped may take part of the push itself, so its position is checked
        // only when it is stopped.
        if (stopped) Assert.Equal(Vector3.Zero, squad.Transform.Position);
        // The farthest member starts 1.12 from the centre, so being driven out to 3 would move it
        // by about 1.9, well over the limit of 1.2.
        for (int i = 0; i < members.Count; i++)
            Assert.True(Vector3.Distance(memberStarts[i], members[i].Transform.Position) < 1.2f, $"member {i} slid to {members[i].Transform.Position}");
        var ground = new Vector2(stranger.Transform.Position.X - squad.Transform.Position.X, stranger.Transform.Position.Z - squad.Transform.Position.Z);
        Assert.True(ground.Length() >= 2.99f, $"the stranger still overlaps the squad: {ground.Length()}");
    }

    [Fact]
    public void Two_stopped_agents_on_one_spot_both_stay()
    {
        NavAgent a = null!, b = null!;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            a = Agent(s, "a", Vector3.Zero, 0.5f);
            b = Agent(s, "b", new Vector3(0.3f, 0, 0), 0.5f);
        });
        // The agents are 0.3 apart where their radii ask for 1, but with both stopped neither may
        // be moved, so the overlap has to remain.
        a.IsStopped = b.IsStopped = true;
        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(new Vector3(0.3f, 0, 0), b.Transform.Position);
    }
}
