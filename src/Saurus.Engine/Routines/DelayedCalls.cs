/*
 * Binds operation names to delegates and holds them in a list until game time reaches their due
 * time. Schedule appends an entry, RunDue makes the calls that are due, and Cancel only flags
 * entries. Flagged entries leave the list at the end of RunDue, so its indexes hold while a call
 * schedules or cancels others.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Time;

namespace Saurus.Engine.Routines;

/// <summary>Delayed and repeating calls of components' named operations, counted in game time.</summary>
internal sealed class DelayedCalls
{
    private readonly List<Entry> _entries = new();
    private readonly Scene _scene;

    public DelayedCalls(Scene scene) => _scene = scene;

    public void Schedule(Component owner, string operation, float delay, float interval)
    {
        var call = NamedOperations.Bind(owner, operation);
        if (call is null)
        {
            NamedOperations.ReportMissing(_scene.Log, owner.GetType().Name, operation, "to call later");
            return;
        }
        var clock = _scene.Clock;
        _entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Call = call,
            DueAt = clock.GameTime + Math.Max(0f, delay),
            Interval = interval,
            SetFrame = clock.FrameCount,
        });
    }

    public void Cancel(Component owner, string? operation)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation) return true;
        return false;
    }

    public void RunDue()
    {
        var clock = _scene.Clock;
        // Entries added by the calls below lie past this count and wait for a later run.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            // An entry set in this frame waits for a later one, even with zero delay.
            if (e.Cancelled || e.SetFrame >= clock.FrameCount || clock.GameTime < e.DueAt - Clock.Epsilon) continue;
            // A negative interval means a single call; flagged before it runs, the operation is no
            // longer pending and can schedule itself again.
            if (e.Interval < 0f) e.Cancelled = true;
            else
            {
                // Counting from the due time keeps the rhythm: due at 1.0 with interval 0.5 but
                // run at 1.2, it is next due at 1.5. Zero repeats every frame.
                e.DueAt = e.Interval > 0f ? e.DueAt + e.Interval : clock.GameTime;
                e.SetFrame = clock.FrameCount;
            }
            try { e.Call(); }
            catch (Exception ex) { _scene.ReportError(ex, $"delayed call {e.Operation} of {e.Owner.GetType().Name} on '{e.Owner.Name}'"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();

    private sealed class Entry
    {
        public required Component Owner;
        public required string Operation;
        public required Action Call;
        public double DueAt;
        public float Interval;
        public int SetFrame;
        public bool Cancelled;
    }
}
