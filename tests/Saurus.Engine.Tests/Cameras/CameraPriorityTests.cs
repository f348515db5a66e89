using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Engine.Tests.Cameras;

public class CameraPriorityTests
{
    // Which camera shows is decided by priority, not by which object happened to wake last.
    [Theory]
    [InlineData(20, 10, "a")]
    [InlineData(10, 20, "b")]
    [InlineData(10, 10, "b")]
    public void The_live_camera_of_highest_priority_shows_and_the_latest_wins_a_tie(int priorityA, int priorityB, string shown)
    {
        VirtualCamera a = null!, b = null!;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            s.Create("main").AddComponent<Camera>();
            a = s.Create("a").AddComponent<VirtualCamera>();
            a.Priority = priorityA;
            b = s.Create("b").AddComponent<VirtualCamera>();
            b.Priority = priorityB;
        });
        host.Step();
        var brain = host.Scene.GetSystem<CameraBrain>();
        Assert.Equal(shown, brain.Live!.Name);

        // The shown one going away hands over to the other, whatever their priorities.
        brain.Live!.SceneObject.SetActive(false);
        Assert.Equal(shown == "a" ? "b" : "a", brain.Live!.Name);
    }
}
