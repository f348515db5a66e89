using System.Collections;
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Routines;
using Saurus.Engine.Tests.Interface;

namespace Saurus.Engine.Tests.Core;

/// <summary>
/// One rule for game code that throws, wherever the engine calls it: the error is logged with the
/// object, the others still run, and the failing one is called again next time; a routine is stopped.
/// </summary>
public class FailureIsolationTests
{
    private static readonly Vector2 s_buttonAt = new(540, 960);

    /// <summary>Does its work from the place of the frame <see cref="Source"/> names; the one told to throws every time.</summary>
    private sealed class Faulty : Component
    {
        public string Source = "";
        public bool Throws;
        public int Runs;

        public void Work()
        {
            Runs++;
            if (Throws) throw new InvalidOperationException("broken on purpose");
        }

        protected internal override void Start()
        {
            if (Source == "repeating call") InvokeRepeating(nameof(Work), 0.02f, 0.04f);
            if (Source == "routine") StartRoutine(EveryFrame());
        }

        protected internal override void FixedUpdate() { if (Source == "fixed update") Work(); }
        protected internal override void Update() { if (Source == "update") Work(); }
        protected internal override void LateUpdate() { if (Source == "late update") Work(); }
        protected internal override void OnTriggerEnter(EngineObject other) { if (Source == "trigger entry") Work(); }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Work();
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Three workers "f0" to "f2" calling their work from <paramref name="source"/>, the middle one failing; a frame is 0.02 s, one physics step.</summary>
    private static (InterfaceScene Ui, Faulty[] Workers) Rig(string source)
    {
        var workers = new Faulty[3];
        var ui = new InterfaceScene(u =>
        {
            var button = u.Button("button", s_buttonAt, new Vector2(200, 100));
            for (int i = 0; i < workers.Length; i++)
            {
                var obj = u.Scene.Create("f" + i);
                obj.Transform.Position = new Vector3(i * 10f, 0f, 0f);
                var worker = workers[i] = obj.AddComponent<Faulty>();
                worker.Source = source;
                switch (source)
                {
                    case "animation event":
                        var controller = new AnimatorController("beat");
                        controller.AddState("beat", 0.04f).WithEvent(0.01f, nameof(Faulty.Work));
                        obj.AddComponent<Animator>().Controller = controller;
                        break;
                    case "button listener":
                        button.AddListener(worker.Work);
                        break;
                    case "trigger entry":
                        obj.AddComponent<BoxCollider>().IsTrigger = true;
                        var visitor = u.Scene.Create("visitor" + i);
                        visitor.Transform.Position = obj.Transform.Position;
                        visitor.AddComponent<SphereCollider>().Radius = 0.2f;
                        break;
                }
            }
        });
        ui.Host.FrameDuration = 0.02f;
        ui.Scene.RethrowErrors = false;
        workers[1].Throws = true;
        return (ui, workers);
    }

    [Theory]
    [InlineData("update", "f1")]
    [InlineData("fixed update", "f1")]
    [InlineData("late update", "f1")]
    [InlineData("animation event", "f1")]
    [InlineData("repeating call", "f1")]
    [InlineData("trigger entry", "f1")]
    [InlineData("button listener", "button")]
    [InlineData("routine", "f1")]
    public void A_failing_component_is_logged_and_the_others_still_run(string source, string named)
    {
        const int frames = 12;
        var (ui, workers) = Rig(source);
        for (int frame = 1; frame <= frames; frame++)
        {
            if (source == "button listener") ui.Click(frame, s_buttonAt);
            ui.Host.Step();
            // The triggers leave their visitors and come back every other frame: one entry each return.
            if (source == "trigger entry")
                foreach (var w in workers) w.Transform.Position = new Vector3(w.Transform.Position.X, frame % 2 == 0 ? 0f : 50f, 0f);
        }

        var (first, failing, last) = (workers[0], workers[1], workers[2]);
        Assert.True(first.Runs >= 4, $"{source} ran {first.Runs} times in {frames} frames");
        Assert.Equal(first.Runs, last.Runs);
        // A routine that throws is stopped; anything else is called again next time.
        Assert.Equal(source == "routine" ? 1 : first.Runs, failing.Runs);
        Assert.Equal(failing.Runs, ui.Scene.Log.ErrorCount);
        var errors = ui.Scene.Log.Recent.Where(l => l.Contains("broken on purpose")).ToList();
        Assert.Equal(failing.Runs, errors.Count);
        Assert.All(errors, l => Assert.Contains($"'{named}'", l));
    }
}
