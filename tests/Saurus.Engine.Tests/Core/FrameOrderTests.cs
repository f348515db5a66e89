using System.Collections;

namespace Saurus.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Writes every callback it receives, and what its routines resume on, into one list.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Events = new();
        public bool FrameTwoOnly;

        private void Note(string what)
        {
            if (!FrameTwoOnly || Clock.FrameCount == 2) Events.Add(what);
        }

        protected internal override void Awake() => Events.Add("Awake");
        protected internal override void OnEnable() => Events.Add("OnEnable");
        protected internal override void Start()
        {
            Events.Add("Start");
            StartRoutine(Every(Wait.FixedStep, "FixedStep wait"));
            StartRoutine(Every(Wait.NextFrame, "NextFrame wait"));
            StartRoutine(Every(Wait.EndOfFrame, "EndOfFrame wait"));
        }
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Events.Add("OnDisable");
        protected internal override void OnDestroy() => Events.Add("OnDestroy");

        private IEnumerator Every(Wait wait, string name)
        {
            while (true)
            {
                yield return wait;
                Note(name);
            }
        }
    }

    [Fact]
    public void A_frame_runs_physics_then_update_then_late_update_then_drawing_then_end_of_frame()
    {
        Recorder? recorder = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => recorder = s.Create("r").AddComponent<Recorder>());
        host.Step(1);
        recorder!.FrameTwoOnly = true;
        recorder.Events.Clear();
        // Frame 1 left 1/60 s in the accumulator, so frame 2 holds exactly one physics step.
        host.Scene.RunFrame(1f / 60f, 1f / 60f, () => recorder.Events.Add("Render"));

        Assert.Equal(new[]
        {
            "FixedUpdate", "FixedStep wait",
            "Update", "NextFrame wait",
            "LateUpdate",
            "Render",
            "EndOfFrame wait",
        }, recorder.Events);
    }

    [Fact]
    public void Lifecycle_callbacks_arrive_in_order_from_creation_to_destruction()
    {
        Recorder? recorder = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => recorder = s.Create("r").AddComponent<Recorder>());
        var events = recorder!.Events;
        Assert.Equal(new[] { "Awake", "OnEnable" }, events);

        host.Step(1);
        Assert.Equal("Start", events[2]);
        Assert.True(events.IndexOf("Start") < events.IndexOf("Update"));

        events.Clear();
        recorder.SceneObject.SetActive(false);
        recorder.SceneObject.SetActive(true);
        host.Scene.Destroy(recorder.SceneObject);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, events);
    }

    [Fact]
    public void Components_added_during_a_build_wake_after_the_builder_set_their_fields()
    {
        int seenAtAwake = -1;
        new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            var probe = s.Create("p").AddComponent<Probe>();
            probe.OnAwake = () => seenAtAwake = probe.Value;
            probe.Value = 7;
        });
        Assert.Equal(7, seenAtAwake);
    }

    [Fact]
    public void A_paused_world_neither_steps_nor_moves_its_clocks()
    {
        Recorder? recorder = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => recorder = s.Create("r").AddComponent<Recorder>());
        host.Step(3);
        var clock = host.Scene.Clock;
        (double game, double real, int frame) = (clock.GameTime, clock.RealTime, clock.FrameCount);
        recorder!.Events.Clear();
        host.Scene.IsPaused = true;
        host.Step(10);
        Assert.Empty(recorder.Events);
        Assert.Equal((game, real, frame), (clock.GameTime, clock.RealTime, clock.FrameCount));
    }

    private sealed class Faulty : Component
    {
        public int Updates;
        public bool Throws;
        protected internal override void Update()
        {
            Updates++;
            if (Throws) throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        var services = EngineServices.ForTests();
        var faulty = new List<Faulty>();
        var host = new HeadlessHost(services).Load(s =>
        {
            for (int i = 0; i < 3; i++) faulty.Add(s.Create("f" + i).AddComponent<Faulty>());
        });
        host.Scene.RethrowErrors = false;
        faulty[1].Throws = true;
        host.Step(2);
        Assert.All(faulty, f => Assert.Equal(2, f.Updates));
        Assert.Equal(2, services.Log.ErrorCount);
    }

    private sealed class Probe : Component
    {
        public int Value;
        public Action? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke();
    }
}
