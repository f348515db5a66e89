using Saurus.Engine.Core;

namespace Saurus.Engine.Routines;

/// <summary>The scene's running routines, resumed at the points of the frame their waits name.</summary>
internal sealed class RoutineList
{
    private readonly SlotList<Routine, OwnSlot<Routine>> _routines = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    public void ResumeFixedStep(Scene scene) => Resume(scene, ResumePoint.FixedStep);

    public void ResumeFrame(Scene scene) => Resume(scene, ResumePoint.Frame);

    public void ResumeEndOfFrame(Scene scene) => Resume(scene, ResumePoint.EndOfFrame);

    // Routines started during the walk wait for the next point they name, never this one.
    private void Resume(Scene scene, ResumePoint point)
    {
        var clock = scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.IsRunning && r.IsDue(point, clock)) r.Advance(scene);
        }
    }

    /// <summary>Drops ended routines, keeping the order of the rest.</summary>
    public void Compact()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r is null || r.IsRunning) continue;
            _routines.Remove(r);
            r.Owner.ForgetRoutine(r);
        }
        _routines.Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _routines.Count; i++) _routines[i]?.Stop();
        _routines.Clear();
    }
}
