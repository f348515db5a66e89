/*
 * Pins down how an Animator moves between the states of its controller and when its clips call
 * methods on the components beside it. Most tests build the same small creature with Rig, set a
 * trigger or play a state, step a headless host by fixed frames and then look at the state, the
 * clip time and the number of strikes. Time passes only through the host's steps, so the expected
 * counts follow from the frame length and the clip lengths in CreatureController. The later tests
 * cover binding: when receivers are looked up, and that a bound animator allocates nothing as it
 * plays.
 */
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the strikes its model's attack clip calls for.</summary>
    private sealed class StrikeRelay : Component
    {
        public int Strikes;
        /// <summary>
        /// When set, the strike itself asks this animator for IDLE, which changes the state from
        /// inside a clip event.
        /// </summary>
        public Animator? SwitchOn;

        /// <summary>
        /// Found by its name, which the controller's events give as text: renaming it here alone
        /// would leave them unanswered.
        /// </summary>
        public void AttackTarget()
        {
            Strikes++;
            SwitchOn?.SetTrigger("IDLE");
        }
    }

    /// <summary>
    /// A cut-down creature. IDLE is added first and is where the animator starts. IDLE, MOVE and
    /// ATTACK loop and lead to one another by trigger; DIE and LUNGE play once and can be entered
    /// from any state. Clip lengths are in seconds, and the tests below count on them.
    /// </summary>
    private static AnimatorController CreatureController()
    {
        var c = new AnimatorController("Creature");
        c.AddState("IDLE", 1f).On("MOVE", "MOVE").On("ATTACK", "ATTACK");
        c.AddState("MOVE", 0.5f).On("IDLE", "IDLE").On("ATTACK", "ATTACK").SpeedParameter = "SpeedMultiplier";
        c.AddState("ATTACK", 0.6f).On("MOVE", "MOVE").On("IDLE", "IDLE").WithEvent(0.25f, "AttackTarget");
        c.AddState("DIE", 1.2f, looping: false);
        // The event sits exactly at the clip's end, the case where leaving for IDLE too early
        // would lose it.
        c.AddState("LUNGE", 0.3f, looping: false).WithEvent(0.3f, "AttackTarget").ThenGoTo("IDLE");
        c.OnAny("DIE", "DIE").OnAny("LUNGE", "LUNGE");
        return c;
    }

    /// <summary>
    /// One model with an animator and its strike counter on the same object, in frames of 0.02 s.
    /// Load runs the builder before it returns, so both are set by then.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, StrikeRelay Relay) Rig()
    {
        Animator? animator = null;
        StrikeRelay? relay = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            var model = s.Create("model");
            animator = model.AddComponent<Animator>();
            animator.Controller = CreatureController();
            relay = model.AddComponent<StrikeRelay>();
        });
        return (host, animator!, relay!);
    }

    [Theory]
    [InlineData("MOVE", "MOVE")]
    [InlineData("ATTACK", "ATTACK")]
    [InlineData("DIE", "DIE")]
    [InlineData("IDLE", "IDLE")] // no transition from IDLE to itself: the trigger waits
    public void A_trigger_changes_the_state_in_the_frame_it_is_set(string trigger, string expected)
    {
        var (host, animator, _) = Rig();
        host.Step();
        Assert.Equal("IDLE", animator.CurrentStateName);

        animator.SetTrigger(trigger);
        host.Step();
        Assert.True(animator.IsInState(expected));
        // A trigger is used up by the transition it causes; IDLE caused none, so it is still set.
        Assert.Equal(trigger == "IDLE", animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void A_waiting_trigger_is_taken_once_a_state_leads_on_with_it_and_reset_drops_it()
    {
        var (host, animator, _) = Rig();
        // IDLE has no way to itself, so this trigger waits while MOVE, set later, is taken first.
        // MOVE does lead to IDLE, so the next frame uses the one left over.
        animator.SetTrigger("IDLE");
        animator.SetTrigger("MOVE");
        host.Step();
        Assert.Equal("MOVE", animator.CurrentStateName);
        host.Step();
        Assert.Equal("IDLE", animator.CurrentStateName); // the older IDLE trigger was still waiting
        Assert.False(animator.IsTriggerSet("IDLE"));

        animator.SetTrigger("MOVE");
        animator.ResetTrigger("MOVE");
        // Several frames, so a trigger that was only delayed and not dropped would show.
        host.Step(5);
        Assert.Equal("IDLE", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("IDLE")]
    [InlineData("MOVE")]
    [InlineData("ATTACK")]
    public void Any_state_transitions_leave_every_state_and_do_not_restart_their_own(string from)
    {
        var (host, animator, _) = Rig();
        animator.Play(from);
        animator.SetTrigger("DIE");
        host.Step();
        Assert.Equal("DIE", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("DIE"));

        // Ten frames put the clip about 0.2 s in; a restart would throw the time back to nearly
        // zero and fail the comparison below.
        host.Step(10);
        float before = animator.StateTime;
        animator.SetTrigger("DIE");
        host.Step();
        Assert.True(animator.StateTime > before);
    }

    [Theory]
    // 0.24 s into the 0.6 s clip: not yet at its time; one frame on, it has fired.
    [InlineData(0.02f, 12, 0, 0)]
    [InlineData(0.02f, 13, 1, 0)]
    // Four more loops.
    [InlineData(0.02f, 133, 5, 4)]
    // Long frames of 0.25 s: each loop passed still fires once.
    [InlineData(0.25f, 12, 5, 5)]
    public void A_clip_event_fires_once_per_loop_passed_at_its_time(float frame, int frames, int strikes, int loops)
    {
        var (host, animator, relay) = Rig();
        host.FrameDuration = frame;
        animator.SetTrigger("ATTACK");
        host.Step(frames);
        Assert.Equal(strikes, relay.Strikes);
        // The whole part of the normalized time counts finished loops. 133 frames of 0.02 s are
        // 2.66 s: four loops of 0.6 s, and a fifth strike at 4 x 0.6 + 0.25 = 2.65 s. Twelve
        // frames of 0.25 s are 3 s: five loops, five strikes.
        Assert.Equal(loops, (int)animator.NormalizedTime);
    }

    [Fact]
    public void A_clip_that_ends_fires_its_last_event_and_goes_on_to_its_next_state()
    {
        var (host, animator, relay) = Rig();
        animator.SetTrigger("LUNGE");
        // Stops at 0.28 s, short of the 0.3 s end; the next 0.04 s cross the event and the end
        // together.
        host.StepSeconds(0.28f);
        Assert.Equal("LUNGE", animator.CurrentStateName);
        Assert.Equal(0, relay.Strikes);
        host.StepSeconds(0.04f);
        Assert.Equal("IDLE", animator.CurrentStateName);
        Assert.Equal(1, relay.Strikes);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stays_on_its_last_pose()
    {
        var (host, animator, _) = Rig();
        animator.SetTrigger("DIE");
        host.StepSeconds(3f);
        Assert.Equal("DIE", animator.CurrentStateName);
        // Three seconds are well past the 1.2 s clip: without looping the normalized time stops at
        // 1 and does not count on.
        Assert.Equal(1f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void An_event_whose_receiver_changes_the_state_stops_the_clip_there()
    {
        var (host, animator, relay) = Rig();
        relay.SwitchOn = animator;
        animator.Play("ATTACK");
        // Passes the event at 0.25 s once. Were ATTACK to go on looping, the two seconds further
        // down would add more strikes.
        host.StepSeconds(0.3f);
        Assert.Equal(1, relay.Strikes);
        host.Step();
        Assert.Equal("IDLE", animator.CurrentStateName);
        host.StepSeconds(2f);
        Assert.Equal(1, relay.Strikes);
    }

    [Theory]
    [InlineData(1f, 1f, 10)]
    [InlineData(2f, 1f, 20)]
    [InlineData(1f, 1.5f, 15)]
    [InlineData(0f, 1f, 0)]
    public void The_speed_and_a_float_parameter_scale_how_fast_a_clip_plays(float speed, float multiplier, int loopsInFiveSeconds)
    {
        var (host, animator, _) = Rig();
        animator.Speed = speed;
        animator.SetFloat("SpeedMultiplier", multiplier);
        animator.SetTrigger("MOVE");
        host.StepSeconds(5f);
        Assert.Equal(multiplier, animator.GetFloat("SpeedMultiplier"));
        // MOVE lasts 0.5 s, so five seconds hold 10 loops at normal speed, and speed and parameter
        // multiply that: 10 x 1.5 = 15. Rounded, because summed frame times can end just short of
        // a whole loop.
        Assert.Equal(loopsInFiveSeconds, (int)MathF.Round(animator.NormalizedTime));
    }

    [Theory]
    [InlineData(false, "IDLE", false)]
    [InlineData(true, "MOVE", true)]
    public void An_animator_switched_off_and_on_starts_afresh_unless_told_to_keep_its_state(bool keep, string stateAfter, bool triggerKept)
    {
        var (host, animator, _) = Rig();
        animator.KeepStateOnDisable = keep;
        animator.SetFloat("SpeedMultiplier", 2f);
        animator.SetTrigger("MOVE");
        host.Step();
        // No frame follows before the switch, so this trigger is still waiting when the object
        // goes off. Starting afresh drops it, returns to IDLE and sets the float back to 0.
        animator.SetTrigger("IDLE");
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.Equal(stateAfter, animator.CurrentStateName);
        Assert.Equal(triggerKept, animator.IsTriggerSet("IDLE"));
        Assert.Equal(keep ? 2f : 0f, animator.GetFloat("SpeedMultiplier"));
    }

    [Fact]
    public void Naming_a_state_the_controller_lacks_is_an_authoring_error_with_the_names()
    {
        var c = new AnimatorController("Stand");
        c.AddState("idle", 1f);
        c.OnAny("place_01", "escort");
        // The check is made when the controller is assigned, so a bare animator outside any scene
        // is enough to see it.
        var ex = Assert.Throws<ArgumentException>(() => new Animator().Controller = c);
        Assert.Contains("escort", ex.Message);
        Assert.Contains("Stand", ex.Message);
        Assert.Contains("place_01", ex.Message);
    }

    [Fact]
    public void An_unknown_trigger_or_state_is_ignored_and_the_animator_plays_on()
    {
        var (host, animator, _) = Rig();
        animator.SetTrigger("JUMP");
        // Set twice on purpose: an unknown trigger must be logged once, not at each call.
        animator.SetTrigger("JUMP");
        animator.Play("FLY");
        host.Step(3);
        Assert.Equal("IDLE", animator.CurrentStateName);
        Assert.Contains("'JUMP'", Assert.Single(host.Scene.Log.Recent, l => l.Contains("JUMP")));
        Assert.True(host.Scene.Log.Contains("FLY"));
    }

    [Fact]
    public void An_event_nobody_answers_is_reported_once_and_later_receivers_are_found_after_a_rebind()
    {
        var (host, animator, relay) = Rig();
        host.Scene.Destroy(relay);
        host.Step();
        animator.Play("ATTACK");
        // Two loops of 0.6 s, so the event passes twice with nobody to answer, yet one line is
        // logged.
        host.StepSeconds(1.2f);
        Assert.Single(host.Scene.Log.Recent, l => l.Contains("AttackTarget"));

        var late = animator.SceneObject.AddComponent<StrikeRelay>();
        // After the report the new receiver is found by asking for a fresh lookup; one more loop
        // then brings exactly one strike.
        animator.RebindEvents();
        host.StepSeconds(0.6f);
        Assert.Equal(1, late.Strikes);
    }

    // A creature's first strike in a fight finds its receivers ready: bound at the animator's first frame.
    [Fact]
    public void The_first_event_of_a_state_makes_nothing_and_reaches_its_receiver()
    {
        var (host, animator, relay) = Rig();
        // The receivers are bound in these frames, so the measurement below covers playing alone.
        host.Step(2);
        animator.Play("ATTACK");
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(0.3f);
        // Taken before the asserts, which may allocate themselves. The counter is per thread, so
        // tests running beside this one do not disturb it.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, relay.Strikes);
        Assert.Equal(0, made);
    }

    [Fact]
    public void An_animator_bound_ahead_while_asleep_plays_its_first_frames_making_nothing_and_strikes_once_a_loop()
    {
        Animator? animator = null;
        StrikeRelay? relay = null;
        SceneObject? shelf = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            shelf = s.Create("shelf");
            // The model hangs under an inactive parent, so the two steps below do not give the
            // animator a first frame of its own.
            shelf.SetActive(false);
            var model = s.Create("model", shelf.Transform);
            animator = model.AddComponent<Animator>();
            animator.Controller = CreatureController();
            relay = model.AddComponent<StrikeRelay>();
        });
        host.Step(2);
        animator!.BindAhead();
        // Binding twice must not list the receiver twice, or one event would count as two strikes.
        animator.BindAhead();

        shelf!.SetActive(true);
        animator.Play("ATTACK");
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(0.3f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, relay!.Strikes);
        Assert.Equal(0, made);
        // 0.9 s in all: the events at 0.25 s and 0.85 s make two strikes.
        host.StepSeconds(0.6f);
        Assert.Equal(2, relay.Strikes);
    }

    // Receivers found at the first frame stay; an event nobody answered then is looked up again when it fires.
    [Fact]
    public void A_receiver_added_after_the_first_frame_answers_an_event_nobody_answered_before()
    {
        var (host, animator, relay) = Rig();
        // Removed before the first step, so the animator's first frame finds nobody for the event.
        host.Scene.Destroy(relay);
        host.Step(2);
        var late = animator.SceneObject.AddComponent<StrikeRelay>();
        animator.Play("ATTACK");
        host.StepSeconds(0.3f);

        Assert.Equal(1, late.Strikes);
        Assert.DoesNotContain(host.Scene.Log.Recent, l => l.Contains("AttackTarget"));
    }
}
