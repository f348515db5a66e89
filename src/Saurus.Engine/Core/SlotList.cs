namespace Saurus.Engine.Core;

/// <summary>
/// The list a scene keeps its live items in (per-frame components, animators, effects, bodies,
/// agents, routines): each item knows its slot, so adding and leaving cost no search. Which field of
/// the item holds the slot is <typeparamref name="TSlot"/>'s, chosen when the list's type is named,
/// so one item can sit in several lists at once.
/// <para>
/// A list that keeps order leaves a hole where an item leaves, so it can be walked while items leave
/// it; <see cref="Compact"/> closes the holes once the walk is over. A list that does not keep order
/// moves its last item into the place left, so it never has holes; only for lists whose rules never
/// depend on the items' order.
/// </para>
/// </summary>
internal sealed class SlotList<T, TSlot> where T : class where TSlot : ISlotOf<T>
{
    private readonly List<T?> _items = new();
    private readonly bool _keepOrder;
    private bool _holes;

    public SlotList(bool keepOrder = true) => _keepOrder = keepOrder;

    /// <summary>Slots in use, holes included; in a list that keeps order, walk with the indexer and skip nulls.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    /// <summary>Room for <paramref name="slots"/> slots in all, so that adding up to them never grows the list.</summary>
    public void MakeRoom(int slots) => _items.Capacity = Math.Max(_items.Capacity, slots);

    /// <summary>Adds the item unless it is already here; true when it was added.</summary>
    public bool Add(T item)
    {
        if (TSlot.Get(item) >= 0) return false;
        TSlot.Set(item, _items.Count);
        _items.Add(item);
        return true;
    }

    /// <summary>Takes the item out (a hole, or the last item in its place); true when it was here.</summary>
    public bool Remove(T item)
    {
        int slot = TSlot.Get(item);
        if (slot < 0) return false;
        if (_keepOrder)
        {
            _items[slot] = null;
            _holes = true;
        }
        else
        {
            int last = _items.Count - 1;
            var moved = _items[last]!;
            _items[slot] = moved;
            TSlot.Set(moved, slot);
            _items.RemoveAt(last);
        }
        TSlot.Set(item, -1);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="step"/> on every item that was here when the walk began. A failing item is
    /// reported and the walk goes on with the next one: the scene's one rule for a failing component.
    /// One try around the whole walk keeps the call per item cheap.
    /// </summary>
    public void Walk<TStep>(Scene scene, ref TStep step) where TStep : struct, ISlotStep<T>
    {
        int count = _items.Count;
        int i = 0;
        while (i < count)
        {
            T? current = null;
            try
            {
                for (; i < count; i++)
                {
                    current = _items[i];
                    if (current is not null) step.Run(current);
                }
            }
            catch (Exception ex)
            {
                scene.ReportError(ex, step.Describe(current!));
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
            var item = _items[read];
            if (item is null) continue;
            TSlot.Set(item, write);
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }

    public void Clear()
    {
        foreach (var item in _items)
            if (item is not null) TSlot.Set(item, -1);
        _items.Clear();
        _holes = false;
    }
}
