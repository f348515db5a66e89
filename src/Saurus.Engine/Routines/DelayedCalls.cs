using System.Reflection;

namespace Saurus.Engine;

/// <summary>Delayed and repeating calls of components' named operations, counted in game time.</summary>
internal sealed class DelayedCalls
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly List<Entry> _entries = new();
    private readonly Scene _scene;

    public DelayedCalls(Scene scene) => _scene = scene;

    public void Schedule(Component owner, string operation, float delay, float interval)
    {
        var method = Find(owner.GetType(), operation);
        if (method is null)
        {
            _scene.Log.Error($"{owner.GetType().Name} has no operation '{operation}' to call later.");
            return;
        }
        var clock = _scene.Clock;
        _entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method),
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
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.SetFrame >= clock.FrameCount || clock.GameTime < e.DueAt - Clock.Epsilon) continue;
            if (e.Interval < 0f) e.Cancelled = true;
            else
            {
                e.DueAt = e.Interval > 0f ? e.DueAt + e.Interval : clock.GameTime;
                e.SetFrame = clock.FrameCount;
            }
            try { e.Call(); }
            catch (Exception ex) { _scene.ReportError(ex, $"delayed call {e.Operation} of {e.Owner.GetType().Name}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();

    private static MethodInfo? Find(Type type, string operation)
    {
        lock (s_methods)
        {
            if (!s_methods.TryGetValue((type, operation), out var method))
            {
                method = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                s_methods[(type, operation)] = method;
            }
            return method;
        }
    }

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
