/*
 * Checks how long objects, their routines and their delayed calls live, and how templates,
 * reloading and parenting treat them. Most tests start from `Make`, which returns a host one frame
 * old with a single `Ticker`, whose counters show what still runs. A test then changes the
 * object's state, steps the host and checks that the counters moved or stood still. Frame counts
 * matter here, since routines resume once per frame and delays are measured in game time.
 */
using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Routines;

namespace Saurus.Engine.Tests.Core;

public class ObjectLifetimeTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        public int Calls;
        public int Disabled;

        /// <summary>
        /// Each call starts a separate routine, so calling it twice makes `Ticks` rise by two per
        /// frame.
        /// </summary>
        public void Begin() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                // Waiting first means that starting a routine adds no tick; the first comes with
                // the next frame.
                yield return Wait.NextFrame;
                Ticks++;
            }
        }

        public void Ping() => Calls++;
        protected internal override void OnDisable() => Disabled++;
    }

    private static (HeadlessHost Host, Ticker Ticker) Make()
    {
        Ticker? ticker = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => ticker = s.Create("t").AddComponent<Ticker>());
        // This first frame gets start-up out of the way, and the frame numbers used below count
        // from it.
        host.Step();
        return (host, ticker!);
    }

    [Theory]
    [InlineData("deactivate self")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void Routines_stop_when_their_object_goes_away(string how)
    {
        var (host, ticker) = Make();
        var parent = host.Scene.Create("parent");
        // The parent is needed for the case that deactivates it: the ticker must stop although its
        // own object was never switched off.
        ticker.Transform.SetParent(parent.Transform);
        ticker.Begin();
        host.Step(3);
        Assert.Equal(3, ticker.Ticks);

        switch (how)
        {
            case "deactivate self": ticker.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": host.Scene.Destroy(ticker.SceneObject); break;
        }
        host.Step(5);
        Assert.Equal(3, ticker.Ticks);
        // Deactivating the object or its parent must disable the component exactly once. The
        // destroy case is left out of this check.
        if (how != "destroy") Assert.Equal(1, ticker.Disabled);

        // Coming back does not revive the old routine.
        if (how == "deactivate self") ticker.SceneObject.SetActive(true);
        if (how == "deactivate parent") parent.SetActive(true);
        host.Step(5);
        Assert.Equal(3, ticker.Ticks);
    }

    [Fact]
    public void Stop_all_routines_stops_every_routine_of_the_component()
    {
        var (host, ticker) = Make();
        ticker.Begin();
        ticker.Begin();
        host.Step(2);
        // Two routines over two frames make 4 ticks, which proves that both were running before
        // the stop.
        Assert.Equal(4, ticker.Ticks);
        ticker.StopAllRoutines();
        host.Step(2);
        Assert.Equal(4, ticker.Ticks);
    }

    [Fact]
    public void A_destroyed_object_counts_as_none_at_once_and_after_removal()
    {
        var (host, ticker) = Make();
        var obj = ticker.SceneObject;
        Assert.True(EngineObject.Exists(obj));
        Assert.True(EngineObject.Exists(ticker));
        Assert.True(EngineObject.Exists(obj.Transform));
        host.Scene.Destroy(obj);
        // Checked before any further step: the object, its component and its transform count as
        // gone as soon as `Destroy` returns.
        Assert.False(EngineObject.Exists(obj));
        Assert.False(EngineObject.Exists(ticker));
        Assert.False(EngineObject.Exists(obj.Transform));
        Assert.False(EngineObject.Exists(null));
        // A frame later the object must also be gone from the scene's roots and from searches by
        // type.
        host.Step();
        Assert.DoesNotContain(obj, host.Scene.Roots);
        Assert.Null(host.Scene.FindObjectOfType<Ticker>());
    }

    [Fact]
    public void Delayed_destruction_happens_after_its_game_time()
    {
        var (host, ticker) = Make();
        host.Scene.Destroy(ticker.SceneObject, 0.5f);
        // 0.45 s is short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s and passes
        // it.
        host.StepSeconds(0.45f);
        Assert.True(EngineObject.Exists(ticker));
        host.StepSeconds(0.1f);
        Assert.False(EngineObject.Exists(ticker));
    }

    [Fact]
    public void Repeating_calls_run_on_their_interval_until_cancelled()
    {
        var (host, ticker) = Make();
        ticker.InvokeRepeating(nameof(Ticker.Ping), 0.5f, 0.25f);
        Assert.True(ticker.IsInvoking(nameof(Ticker.Ping)));
        // Scheduled on frame 1: due on frames 31, 46, 61, 76, 91 ...
        host.Step(29);
        // Frame 30 has been reached, one short of the first due frame.
        Assert.Equal(0, ticker.Calls);
        // This runs up to frame 91, so the calls of frames 31, 46, 61, 76 and 91 make 5.
        host.Step(61);
        Assert.Equal(5, ticker.Calls);
        ticker.CancelInvoke(nameof(Ticker.Ping));
        Assert.False(ticker.IsInvoking(nameof(Ticker.Ping)));
        host.StepSeconds(1f);
        Assert.Equal(5, ticker.Calls);
    }

    [Fact]
    public void A_delayed_call_runs_once_and_deactivation_cancels_it()
    {
        var (host, ticker) = Make();
        ticker.Invoke(nameof(Ticker.Ping), 0.1f);
        // Ten times the delay passes, so a call that wrongly repeated would be counted.
        host.StepSeconds(1f);
        Assert.Equal(1, ticker.Calls);

        ticker.Invoke(nameof(Ticker.Ping), 0.1f);
        // Switching off and on again before the call is due must drop it, so the count stays at 1.
        ticker.SceneObject.SetActive(false);
        ticker.SceneObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(1, ticker.Calls);
    }

    [Fact]
    public void A_template_instantiated_twice_gives_independent_objects()
    {
        var (host, _) = Make();
        // The builder fills in each new instance, including a child lid one unit above it.
        var template = new Template("crate", o =>
        {
            o.AddComponent<Ticker>();
            host.Scene.Create("lid", o.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        var parent = host.Scene.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var a = host.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Given only a parent, the instance sits at that parent's origin, hence (10, 0, 0), with
        // its lid at (10, 1, 0).
        var b = host.Scene.Instantiate(template, parent.Transform);
        // Only the first instance is changed, so the second would reveal a shared lid or ticker.
        a.Transform.GetChild(0).LocalPosition = new Vector3(0, 5, 0);
        a.GetComponent<Ticker>()!.Calls = 9;

        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
        Assert.Equal(new Vector3(10, 1, 0), b.Transform.GetChild(0).Position);
        Assert.Equal(0, b.GetComponent<Ticker>()!.Calls);
        Assert.NotSame(a.GetComponent<Ticker>(), b.GetComponent<Ticker>());
    }

    [Fact]
    public void Reloading_destroys_everything_and_builds_the_scene_again()
    {
        int builds = 0;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            builds++;
            s.Create("board").AddComponent<Ticker>();
        });
        var first = host.Scene.FindObjectOfType<Ticker>()!;
        first.Begin();
        first.InvokeRepeating(nameof(Ticker.Ping), 0.1f, 0.1f);
        // Made outside the builder, so the reload must remove it and not bring it back.
        host.Scene.Create("stray");
        host.Step(2);

        host.Scene.LoadScene(0);
        // The reload is checked after a frame has run, not directly after `LoadScene`.
        host.Step();

        Assert.Equal(2, builds);
        Assert.False(EngineObject.Exists(first));
        var second = host.Scene.FindObjectOfType<Ticker>()!;
        Assert.NotSame(first, second);
        // A single root shows that the old board and the stray object are gone and that one new
        // board was built.
        Assert.Single(host.Scene.Roots);
        // The destroyed ticker's fields can still be read, so its counts are noted here to show
        // that its routine and repeating call no longer run.
        int ticks = first.Ticks, calls = first.Calls;
        host.Step(30);
        Assert.Equal((ticks, calls), (first.Ticks, first.Calls));
    }

    [Fact]
    public void World_transforms_follow_the_parent_chain()
    {
        var (host, _) = Make();
        var parent = host.Scene.Create("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = host.Scene.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child is one unit along the parent's own z axis; scale 2 makes that two units along
        // the turned forward, added to the parent's position.
        AssertNear(parent.Transform.Forward * 2 + new Vector3(5, 0, 0), child.Transform.Position);

        // Re-parenting keeps the world position by default.
        var world = child.Transform.Position;
        child.Transform.SetParent(null);
        AssertNear(world, child.Transform.Position);
        Assert.Null(child.Transform.Parent);
    }

    /// <summary>
    /// Compares by distance because the rotation leaves small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
