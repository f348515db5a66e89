using System.Collections;

namespace Saurus.Engine;

/// <summary>
/// The live items of a system, each knowing its index here, so that leaving is a swap with the last
/// item: constant time and no holes. Only for systems whose rules never depend on the items' order.
/// </summary>
internal sealed class SwapList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds the item unless it is already here; true when it was added.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0) return false;
        item.Slot = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item, moving the last one into its place; true when it was here.</summary>
    public bool Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return false;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.Slot = slot;
        _items.RemoveAt(last);
        item.Slot = -1;
        return true;
    }

    public void Clear()
    {
        foreach (var item in _items) item.Slot = -1;
        _items.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
