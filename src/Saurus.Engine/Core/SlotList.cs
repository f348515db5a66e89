namespace Saurus.Engine;

/// <summary>Something that knows its own place in one <see cref="SlotList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list that a system walks each frame while items may leave it from inside the walk: removal
/// leaves a hole, and <see cref="Compact"/> closes the holes once the walk is over.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> _items = new();
    private bool _holes;

    /// <summary>Slots in use, holes included; walk with the indexer and skip nulls.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot < 0) return;
        _items[item.Slot] = null;
        item.Slot = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            item.Slot = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }

    public void Clear()
    {
        foreach (var item in _items)
            if (item is not null) item.Slot = -1;
        _items.Clear();
        _holes = false;
    }
}
