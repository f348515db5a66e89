/*
 * Checks on which frame, and at which point in it, a routine resumes after each kind of wait. Run
 * loads a headless scene with one Waiter, hands it a routine body and steps a set number of
 * frames. The body calls MarkResumed after its wait, which stores the frame, the game time and
 * whether late update had run, and the tests compare these with values worked out from 1/60 s
 * frames.
 */
using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;

namespace Saurus.Engine.Tests.Routines;

public class WaitTests
{
    private sealed class Waiter : Component
    {
        public Func<Waiter, IEnumerator> Body = null!;
        /// <summary>
        /// Stays at -1 if the routine never gets past its wait, which matches no expected frame.
        /// </summary>
        public int ResumedFrame = -1;
        public double ResumedGameTime = -1;
        public bool ResumedAfterLateUpdate;
        public bool LateUpdateRan;

        protected internal override void Start() => StartRoutine(Body(this));
        /// <summary>
        /// Cleared in Update and set in LateUpdate, the flag tells whether late update has already
        /// run in the current frame, not just in some earlier one.
        /// </summary>
        protected internal override void Update() => LateUpdateRan = false;
        protected internal override void LateUpdate() => LateUpdateRan = true;

        public void MarkResumed()
        {
            ResumedFrame = Clock.FrameCount;
            ResumedGameTime = Clock.GameTime;
            ResumedAfterLateUpdate = LateUpdateRan;
        }
    }

    private static Waiter Run(Func<Waiter, IEnumerator> body, int frames, float? realFrame = null)
    {
        Waiter? waiter = null;
        var host = new HeadlessHost(EngineServices.ForTests()) { RealFrameDuration = realFrame }
            .Load(s => waiter = s.Create("w").AddComponent<Waiter>());
        // Body is set after Load but before the first step, in time for Start, which runs in frame
        // 1 and calls it.
        waiter!.Body = body;
        host.Step(frames);
        return waiter;
    }

    private static IEnumerator WaitThen(Waiter w, Wait wait)
    {
        yield return wait;
        w.MarkResumed();
    }

    /// <summary>
    /// The last value is the frame of resumption. One second is 60 frames after frame 1, hence 61,
    /// and half a second is 30 frames, hence 31. A wait of zero seconds still gives up the rest of
    /// its frame and resumes on 2.
    /// </summary>
    public static TheoryData<string, Wait, int> Waits => new()
    {
        // The routine starts in frame 1's start phase; frames are 1/60 s, physics steps 0.02 s.
        { "next frame", Wait.NextFrame, 2 },
        { "physics step", Wait.FixedStep, 2 },      // frame 1 leaves 1/60 s in the accumulator; frame 2 holds the first step
        { "end of frame", Wait.EndOfFrame, 1 },
        { "one second of game time", Wait.Seconds(1f), 61 },
        { "zero seconds", Wait.Seconds(0f), 2 },
        { "half a second", Wait.Seconds(0.5f), 31 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame(string name, Wait wait, int expectedFrame)
    {
        var w = Run(x => WaitThen(x, wait), 80);
        Assert.True(expectedFrame == w.ResumedFrame, $"{name}: resumed on frame {w.ResumedFrame}, expected {expectedFrame}");
    }

    [Fact]
    public void A_game_time_wait_resumes_on_the_first_frame_at_or_after_its_time()
    {
        var w = Run(x => WaitThen(x, Wait.Seconds(1f)), 80);
        // Started at game time 1/60 (frame 1); due at 1/60 + 1.
        Assert.True(w.ResumedGameTime >= 1f / 60f + 1f - 1e-6);
        // One frame before the resumption must still be earlier than the due time, so the wait may
        // not overshoot by a whole frame.
        Assert.True(w.ResumedGameTime - 1f / 60f < 1f / 60f + 1f);
    }

    [Fact]
    public void Real_time_waits_follow_the_real_clock()
    {
        // Real time runs twice as fast as game time: a 1 s real wait resumes after half the frames.
        var real = Run(x => WaitThen(x, Wait.RealSeconds(1f)), 80, realFrame: 2f / 60f);
        var game = Run(x => WaitThen(x, Wait.Seconds(1f)), 80, realFrame: 2f / 60f);
        // One real second at 2/60 s per frame is 30 frames after frame 1. The game-time wait ran
        // with the same fast real clock and still takes its 60.
        Assert.Equal(31, real.ResumedFrame);
        Assert.Equal(61, game.ResumedFrame);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        var w = Run(x => WaitThen(x, Wait.EndOfFrame), 3);
        Assert.True(w.ResumedAfterLateUpdate);
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_finish()
    {
        static IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
        }
        static IEnumerator Outer(Waiter w)
        {
            yield return w.StartRoutine(Inner());
            w.MarkResumed();
        }
        var w = Run(Outer, 60);
        // The inner wait ends on frame 31; the outer routine may go on in that frame or in the
        // next.
        Assert.InRange(w.ResumedFrame, 31, 32);
    }

    [Fact]
    public void Yielding_what_is_no_wait_waits_a_frame_and_is_named_once_per_routine()
    {
        static IEnumerator Nested()
        {
            yield return null;
        }
        static IEnumerator Body(Waiter w)
        {
            // Each of the three yields costs one frame, so a routine started in frame 1 goes on in
            // frames 2, 3 and 4. To wait for a nested routine, pass it to StartRoutine as in the
            // test above.
            yield return 5;
            yield return Nested();
            yield return 2.5f;
            w.MarkResumed();
        }
        Waiter? waiter = null;
        // The host is built here instead of through Run because the scene's log is read from it
        // afterwards.
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => waiter = s.Create("w").AddComponent<Waiter>());
        waiter!.Body = Body;
        host.Step(6);

        Assert.Equal(4, waiter.ResumedFrame);
        // Three yields that are no waits leave a single line in the log.
        Assert.Single(host.Scene.Log.Recent, l => l.Contains("which is no wait"));
    }
}
