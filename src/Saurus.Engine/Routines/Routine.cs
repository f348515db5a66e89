using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Time;

namespace Saurus.Engine.Routines;

/// <summary>
/// A timed routine owned by a component. It runs until its body ends, it is stopped, or its owner's
/// object is deactivated or destroyed. Yielding a routine waits for that routine to end.
/// </summary>
public sealed class Routine : Wait, ISlotted
{
    private readonly IEnumerator _body;
    private WaitKind _waitKind;
    private double _resumeAt;
    private int _setFrame;
    private long _setStep;
    private Routine? _awaited;
    private bool _reportedUnknownWait;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }

    public RoutineState State { get; private set; } = RoutineState.Running;

    public bool IsRunning => State == RoutineState.Running;

    internal override WaitKind Kind => WaitKind.Routine;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Stops the routine; it never resumes again.</summary>
    public void Stop()
    {
        if (State == RoutineState.Running) State = RoutineState.Stopped;
    }

    /// <summary>Runs the body up to its next wait. False once it has ended.</summary>
    internal void Advance(Scene scene)
    {
        if (State != RoutineState.Running) return;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception ex)
        {
            State = RoutineState.Stopped;
            scene.ReportError(ex, $"routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}'");
            return;
        }
        if (State != RoutineState.Running) return;
        if (!more) { State = RoutineState.Finished; return; }
        SetWait(scene, _body.Current);
    }

    private void SetWait(Scene scene, object? current)
    {
        var clock = scene.Clock;
        _setFrame = clock.FrameCount;
        _setStep = clock.FixedStepCount;
        _awaited = null;
        switch (current)
        {
            case null:
                _waitKind = WaitKind.NextFrame;
                break;
            case WaitSeconds seconds:
                _waitKind = seconds.Kind;
                _resumeAt = (seconds.RealTime ? clock.RealTime : clock.GameTime) + seconds.Duration;
                break;
            case Routine other:
                _waitKind = WaitKind.Routine;
                _awaited = other;
                break;
            case Wait wait:
                _waitKind = wait.Kind;
                break;
            default:
                // A number or a nested enumerator is no wait the engine knows: one frame, and a word once.
                _waitKind = WaitKind.NextFrame;
                if (!_reportedUnknownWait)
                {
                    _reportedUnknownWait = true;
                    scene.Log.Warning($"A routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}' yielded {current.GetType().Name}, which is no wait; it waits one frame (start a nested routine and yield it to wait for it).");
                }
                break;
        }
    }

    /// <summary>True when the wait is over at <paramref name="point"/> of the frame.</summary>
    internal bool IsDue(ResumePoint point, Clock clock) => point switch
    {
        ResumePoint.FixedStep => _waitKind == WaitKind.FixedStep && clock.FixedStepCount > _setStep,
        ResumePoint.EndOfFrame => _waitKind == WaitKind.EndOfFrame,
        _ => ReadyInFrame(clock),
    };

    private bool ReadyInFrame(Clock clock)
    {
        if (clock.FrameCount <= _setFrame) return false;
        return _waitKind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.GameTime >= _resumeAt - Clock.Epsilon,
            WaitKind.RealSeconds => clock.RealTime >= _resumeAt - Clock.Epsilon,
            WaitKind.Routine => _awaited is null || _awaited.State != RoutineState.Running,
            _ => false,
        };
    }
}
