using Saurus.Engine.Core;

namespace Saurus.Engine.Replays;

/// <summary>
/// Where a scene's run stood between two frames, for a recording that begins in the middle of a run (a
/// level's): the clock's times and counts and the random source's state. A replay puts them back before
/// it builds the scene, so its frames run exactly as they ran.
/// </summary>
public sealed record SceneResume(double GameTime, double RealTime, int FrameCount, long FixedStepCount, double Accumulator, ulong Random0, ulong Random1)
{
    public static SceneResume Of(Scene scene)
    {
        var clock = scene.Clock;
        var (s0, s1) = scene.Random.State;
        return new SceneResume(clock.GameTime, clock.RealTime, clock.FrameCount, clock.FixedStepCount, clock.Accumulator, s0, s1);
    }

    public void ApplyTo(Scene scene)
    {
        scene.Clock.Restore(GameTime, RealTime, FrameCount, FixedStepCount, Accumulator);
        scene.Random.State = (Random0, Random1);
    }

    /// <summary>True when every value is one a run can reach.</summary>
    internal bool IsSound => double.IsFinite(GameTime) && GameTime >= 0 && double.IsFinite(RealTime) && RealTime >= 0 && FrameCount >= 0
        && FixedStepCount >= 0 && double.IsFinite(Accumulator) && Accumulator >= 0 && Accumulator < 1 && (Random0 | Random1) != 0;
}
