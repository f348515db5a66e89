/*
 * Pins down the order in which a scene calls components, routines, layout and drawing, and what it
 * leaves out when paused or unseen. Small private components and a scene system record the calls
 * they get, and the tests compare those records after stepping the host. Where drawing matters, a
 * test calls `RunFrame` itself and passes a callback that stands for the drawing. Callbacks that
 * arrive during `Load` are recorded as well, so tests clear the list before the part they measure.
 */
using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Engine.Tests.Interface;
using Saurus.Engine.Time;

namespace Saurus.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// `SeenOnly` holds back the per-frame callbacks in an unseen scene, but `Start` must still
    /// arrive.
    /// </summary>
    [SeenOnly]
    private sealed class ForTheEye : Component
    {
        /// <summary>
        /// One counter serves three callbacks, so zero proves that none of them ran.
        /// </summary>
        public int Calls;
        public bool HasStarted;

        protected internal override void Start() => HasStarted = true;
        protected internal override void Update() => Calls++;
        protected internal override void LateUpdate() => Calls++;
        protected internal override void FixedUpdate() => Calls++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_only_for_the_eye_is_not_called_per_frame_in_an_unseen_scene(bool unseen)
    {
        var host = new HeadlessHost(EngineServices.ForTests(), frameDuration: 0.02f);
        host.Scene.IsUnseen = unseen;
        host.Load(_ => { });
        var shadow = host.Scene.Create("shadow").AddComponent<ForTheEye>();
        host.Step(3);
        Assert.True(shadow.HasStarted);
        // Works in both directions: an unseen scene must give no calls, and a seen one must give
        // some.
        Assert.Equal(unseen, shadow.Calls == 0);
    }

    /// <summary>Writes every callback it receives, and what its routines resume on, into one list.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Events = new();
        /// <summary>
        /// When set, `Note` drops what happens outside frame 2; the lifecycle callbacks add to the
        /// list directly and are not filtered.
        /// </summary>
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
                // The wait comes before the note, so a name is recorded when the routine resumes
                // and not when `Start` launches it.
                yield return wait;
                Note(name);
            }
        }
    }

    /// <summary>A scene system that notes each layout step, into a list when given one.</summary>
    private sealed class LayoutProbe : SceneSystem
    {
        /// <summary>
        /// Can be set to a recorder's own list, which puts layout steps in sequence with its
        /// callbacks.
        /// </summary>
        public List<string>? Events;
        public int Layouts;

        protected internal override void LayOut()
        {
            Layouts++;
            Events?.Add("LayOut");
        }
    }

    [Fact]
    public void A_frame_runs_physics_then_update_then_late_update_then_layout_then_drawing_then_end_of_frame()
    {
        Recorder? recorder = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => recorder = s.Create("r").AddComponent<Recorder>());
        // Frame 1 runs `Start`, which launches the three routines, so that each has a wait pending
        // when frame 2 begins.
        host.Step(1);
        recorder!.FrameTwoOnly = true;
        recorder.Events.Clear();
        host.Scene.GetSystem<LayoutProbe>().Events = recorder.Events;
        // Frame 1 left 1/60 s in the accumulator, so frame 2 holds exactly one physics step.
        host.Scene.RunFrame(1f / 60f, 1f / 60f, () => recorder.Events.Add("Render"));

        Assert.Equal(new[]
        {
            "FixedUpdate", "FixedStep wait",
            "Update", "NextFrame wait",
            "LateUpdate",
            "LayOut",
            "Render",
            "EndOfFrame wait",
        }, recorder.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a pause menu is laid out too
    public void The_layout_runs_once_when_the_scene_is_built_and_once_per_frame(bool paused)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        // The probe is fetched before `Load`; otherwise the layout made while building would go
        // uncounted.
        var probe = host.Scene.GetSystem<LayoutProbe>();
        host.Load(s => s.Create("r").AddComponent<Recorder>());
        Assert.Equal(1, probe.Layouts);

        host.Scene.IsPaused = paused;
        // Long frames too: several physics steps, still one layout.
        host.FrameDuration = 0.1f;
        host.Step(5);
        // One layout from the build plus five frames makes 6, paused or not.
        Assert.Equal(6, probe.Layouts);
    }

    /// <summary>Moves its widget to <see cref="To"/> in late update, as indicators following a target do.</summary>
    private sealed class LateMover : Component
    {
        public Vector2? To;

        protected internal override void LateUpdate()
        {
            // While `To` is null the widget stays put, which lets the test run a first frame at
            // the old place.
            if (To is { } to) GetComponent<RectTransform>()!.AnchoredPosition = to;
        }
    }

    [Fact]
    public void A_widget_moved_in_late_update_is_drawn_there_and_the_next_press_finds_it_there()
    {
        var from = new Vector2(300, 400);
        var to = new Vector2(800, 1500);
        Button? button = null;
        var ui = new InterfaceScene(u => button = u.Button("button", from, new Vector2(200, 100)));
        var mover = button!.SceneObject.AddComponent<LateMover>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        ui.Host.Step();

        mover.To = to;
        Vector2? drawnAt = null;
        // The entries are read inside the drawing callback, so they show the layout made after
        // late update in this same frame.
        ui.Scene.RunFrame(1f / 60f, 1f / 60f, () =>
        {
            foreach (var entry in ui.Interface.Entries)
                if (entry.Button == button) drawnAt = entry.ToCanvas.Translation;
        });
        Assert.Equal(to, drawnAt);

        // Two frames have run, so the press is meant for frame 3. It hits only if the button is
        // found at its new place.
        ui.Click(3, to);
        ui.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Lifecycle_callbacks_arrive_in_order_from_creation_to_destruction()
    {
        Recorder? recorder = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => recorder = s.Create("r").AddComponent<Recorder>());
        // This is the recorder's own list and not a copy, so clearing it below also empties what
        // the recorder writes to.
        var events = recorder!.Events;
        // `Awake` and `OnEnable` arrive within `Load`; `Start` waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, events);

        host.Step(1);
        Assert.Equal("Start", events[2]);
        // `IndexOf` gives -1 for a missing entry, so this also fails when no `Update` was
        // recorded.
        Assert.True(events.IndexOf("Start") < events.IndexOf("Update"));

        events.Clear();
        recorder.SceneObject.SetActive(false);
        recorder.SceneObject.SetActive(true);
        host.Scene.Destroy(recorder.SceneObject);
        // No frame is stepped after these calls, so the callbacks must arrive at once, and
        // destroying an active object disables it first.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, events);
    }

    [Fact]
    public void Components_added_during_a_build_wake_after_the_builder_set_their_fields()
    {
        int seenAtAwake = -1;
        new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            var probe = s.Create("p").AddComponent<Probe>();
            // The hook is set after `AddComponent` returns. Had `Awake` run inside that call, the
            // hook would still be null and `seenAtAwake` would stay -1.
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
        // An empty list covers the routines too: none of the three waits may resume during a
        // pause.
        Assert.Empty(recorder.Events);
        Assert.Equal((game, real, frame), (clock.GameTime, clock.RealTime, clock.FrameCount));
    }

    private sealed class Probe : Component
    {
        public int Value;
        public Action? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke();
    }
}
