namespace Saurus.Engine;

/// <summary>
/// The live components that take one per-frame callback. Removal leaves a hole that is closed at the
/// end of the frame, so a component can leave the list while it is being walked.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private readonly Callback _callback;
    private bool _holes;

    public CallbackList(Callback callback) => _callback = callback;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
    }

    /// <summary>Calls every component that was in the list when the walk began.</summary>
    public void Run(Scene scene)
    {
        int count = _items.Count;
        int i = 0;
        // One try around the whole walk keeps the per-component call cheap; a failing component is
        // reported and the walk goes on with the next one.
        while (i < count)
        {
            Component? current = null;
            try
            {
                for (; i < count; i++)
                {
                    current = _items[i];
                    if (current is not null) current.Invoke(_callback);
                }
            }
            catch (Exception ex)
            {
                scene.ReportCallbackError(ex, current!, _callback);
                i++;
            }
        }
    }

    public void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            SlotOf(c) = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c is not null) SlotOf(c) = -1;
        _items.Clear();
        _holes = false;
    }

    private ref int SlotOf(Component c)
    {
        switch (_callback)
        {
            case Callback.Update: return ref c.UpdateSlot;
            case Callback.LateUpdate: return ref c.LateUpdateSlot;
            default: return ref c.FixedUpdateSlot;
        }
    }
}
