/*
 * Runs one component in a headless host to check that frames reach its Update and that a waiting
 * routine resumes on time.
 */
using System.Collections;
using Saurus.Engine;

namespace Saurus.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int Resumed;
        protected internal override void Update() => Updates++;
        protected internal override void Start() => StartRoutine(Run());
        private IEnumerator Run()
        {
            yield return Wait.Seconds(1f);
            Resumed = Clock.FrameCount;
        }
    }

    [Fact]
    public void A_component_updates_and_its_routine_resumes()
    {
        Counter? counter = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => counter = s.Create("c").AddComponent<Counter>());
        host.Step(120);
        Assert.Equal(120, counter!.Updates);
        // Start runs in frame 1 and the one-second wait takes 60 more frames, so the routine
        // resumes in frame 61.
        Assert.Equal(61, counter.Resumed);
    }
}
