namespace Saurus.Engine;

/// <summary>The scene's running routines, resumed at the points of the frame their waits name.</summary>
internal sealed class RoutineList
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    public void ResumeFixedStep(Scene scene)
    {
        var clock = scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.ReadyInFixedStep(clock)) r.Advance(scene);
        }
    }

    public void ResumeFrame(Scene scene)
    {
        var clock = scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.ReadyInFrame(clock)) r.Advance(scene);
        }
    }

    public void ResumeEndOfFrame(Scene scene)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.WaitsForEndOfFrame) r.Advance(scene);
        }
    }

    /// <summary>Drops ended routines, keeping the order of the rest.</summary>
    public void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning) _routines[write++] = r;
            else r.Owner.ForgetRoutine(r);
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }

    public void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
