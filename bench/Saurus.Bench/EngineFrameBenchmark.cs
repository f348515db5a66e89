/*
 * Measures the engine's frame loop with 1,000 Spinner components, each doing a small Update and
 * running one endless routine. Build creates them and deals out four kinds of wait evenly; Run
 * warms the host up, counts allocation, then times the same running scene.
 */
using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;

namespace Saurus.Bench;

/// <summary>
/// A scene of 1,000 objects with a per-frame component each and 1,000 routines on mixed waits,
/// stepped headless. The frame's whole cost is charged to the 1,000 components.
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    private const int Objects = 1000;
    private const int Frames = 600;

    public string Name => "engine-frame";

    public void Run(Figures figures)
    {
        var host = new HeadlessHost(EngineServices.ForTests(seed: 7)).Load(Build);
        host.Step(300); // warm up: starts, first resumes, tiered compilation

        long bytes = Measure.AllocatedBytes(() => host.Step(Frames));
        var timing = Measure.Runs(10, () => host.Step(Frames));

        // Divides by 600 × 1,000 = 600,000 component updates, so the routines' resumes are
        // included in each component's share.
        figures.Report("ns-per-component", timing, timing.NanosecondsPer(Frames * Objects), "ns");
        figures.Report("bytes-per-frame", (double)bytes / Frames, "bytes");
    }

    private static void Build(Scene scene)
    {
        for (int i = 0; i < Objects; i++)
        {
            var obj = scene.Create("spinner " + i);
            // Kind must be set before the routine first runs, because Loop chooses its wait from
            // it; i % 4 gives 250 spinners of each kind.
            obj.AddComponent<Spinner>().Kind = i % 4;
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Both waits are created once and shared by the spinners, so yielding them allocates
        /// nothing per resume.
        /// </summary>
        private static readonly WaitSeconds s_tenth = Wait.Seconds(0.1f);
        private static readonly WaitSeconds s_realTenth = Wait.RealSeconds(0.1f);
        public int Kind;
        private float _angle;
        private int _resumes;

        protected internal override void Start() => StartRoutine(Loop());

        protected internal override void Update()
        {
            _angle += Clock.DeltaTime * 90f;
            // One subtraction is enough while a frame turns the angle by less than 360 degrees,
            // that is, lasts under four seconds.
            if (_angle > 360f) _angle -= 360f;
        }

        private IEnumerator Loop()
        {
            Wait wait = Kind switch
            {
                0 => Wait.NextFrame,
                1 => Wait.FixedStep,
                2 => Wait.EndOfFrame,
                _ => (_resumes & 1) == 0 ? s_tenth : s_realTenth,
            };
            while (true)
            {
                _resumes++;
                // Kinds 0 to 2 repeat the wait chosen above, while kind 3 alternates: the first
                // pass makes _resumes 1 and yields s_realTenth, the second makes it 2 and yields
                // s_tenth.
                yield return Kind == 3 ? ((_resumes & 1) == 0 ? s_tenth : s_realTenth) : wait;
            }
        }
    }
}
