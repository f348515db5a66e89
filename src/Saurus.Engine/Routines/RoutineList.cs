namespace Saurus.Engine;

/// <summary>The scene's running routines, resumed at the points of the frame their waits name.</summary>
internal sealed class RoutineList
{
    private readonly SlotList<Routine, OwnSlot<Routine>> _routines = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    public void ResumeFixedStep(Scene scene)
    {
        var clock = scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.IsRunning && r.ReadyInFixedStep(clock)) r.Advance(scene);
        }
    }

    public void ResumeFrame(Scene scene)
    {
        var clock = scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.IsRunning && r.ReadyInFrame(clock)) r.Advance(scene);
        }
    }

    public void ResumeEndOfFrame(Scene scene)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.IsRunning && r.WaitsForEndOfFrame) r.Advance(scene);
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
