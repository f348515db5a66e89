namespace Saurus.Engine.Time;

/// <summary>
/// The scene's clock. Game time advances by each frame's duration (capped, so a long hitch cannot
/// flood the physics), real time by the host's real elapsed time. Game time never changes speed.
/// Physics runs in fixed steps of <see cref="FixedDeltaTime"/> driven by an accumulator.
/// </summary>
public sealed class Clock
{
    /// <summary>Tolerance for comparing accumulated times, so 60 frames of 1/60 s count as one second.</summary>
    internal const double Epsilon = 1e-6;

    /// <summary>The longest frame the game is allowed to see.</summary>
    public const float MaxFrameDuration = 0.25f;

    private double _accumulator;
    private bool _inFixedStep;

    /// <summary>Duration of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Duration of the current frame in game seconds; inside a physics step, the step's duration.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDuration;

    /// <summary>Duration of the current frame in game seconds.</summary>
    public float FrameDuration { get; private set; }

    /// <summary>Real seconds elapsed since the previous frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the scene started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the scene started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float gameDelta, float realDelta)
    {
        FrameDuration = Math.Clamp(gameDelta, 0f, MaxFrameDuration);
        RealDeltaTime = Math.Max(0f, realDelta);
        GameTime += FrameDuration;
        RealTime += RealDeltaTime;
        FrameCount++;
        _accumulator += FrameDuration;
    }

    /// <summary>Takes one physics step from the accumulator if it holds one.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_accumulator + Epsilon < FixedDeltaTime) { _inFixedStep = false; return false; }
        _accumulator = Math.Max(0, _accumulator - FixedDeltaTime);
        FixedStepCount++;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedSteps() => _inFixedStep = false;

    /// <summary>Game time not yet stepped by physics.</summary>
    internal double Accumulator => _accumulator;

    /// <summary>Sets the clock as another scene's stood between two frames (a replay resuming a run).</summary>
    internal void Restore(double gameTime, double realTime, int frameCount, long fixedStepCount, double accumulator)
    {
        GameTime = gameTime;
        RealTime = realTime;
        FrameCount = frameCount;
        FixedStepCount = fixedStepCount;
        _accumulator = accumulator;
    }
}
