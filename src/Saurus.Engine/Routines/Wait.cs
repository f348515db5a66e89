namespace Saurus.Engine.Routines;

/// <summary>What a routine waits for before it resumes. Waits are immutable, so one instance can be shared and reused.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's update (same as yielding null).</summary>
    public static readonly Wait NextFrame = new WaitNextFrame();

    /// <summary>Resume at the end of this frame, after late update and drawing.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();

    /// <summary>Resume on the first frame at or after this many seconds of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Resume on the first frame at or after this many seconds of real time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    FixedStep,
    GameSeconds,
    RealSeconds,
    Routine,
}

internal sealed class WaitNextFrame : Wait
{
    internal override WaitKind Kind => WaitKind.NextFrame;
}

internal sealed class WaitEndOfFrame : Wait
{
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}

internal sealed class WaitFixedStep : Wait
{
    internal override WaitKind Kind => WaitKind.FixedStep;
}

/// <summary>A wait for a span of game time or real time.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }

    /// <summary>True when the wait counts real time rather than game time.</summary>
    public bool RealTime { get; }

    internal override WaitKind Kind => RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
}
