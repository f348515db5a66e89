namespace Saurus.Engine.Physics;

/// <summary>
/// The uniform grid of the physics broad phase and of the agents' separation, rebuilt every step: a hash table from a cell's key to the list of
/// items in that cell. Clearing is a generation bump, and the arrays only grow, so a steady scene
/// allocates nothing.
/// </summary>
internal sealed class CellGrid
{
    private long[] _slotKeys = new long[1024];
    private int[] _slotHeads = new int[1024];
    private int[] _slotStamps = new int[1024];
    private int[] _slotMarks = new int[1024];
    private int _stamp = 1;
    private int _hashShift = 64 - 10;

    private int[] _cells = new int[512];
    private int _cellCount;

    private int[] _entryItems = new int[1024];
    private int[] _entryNext = new int[1024];
    private int _entryCount;

    /// <summary>Cells holding at least one item.</summary>
    public int CellCount => _cellCount;

    public void Clear()
    {
        _cellCount = 0;
        _entryCount = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slotStamps);
            _stamp = 1;
        }
    }

    /// <summary>Lists <paramref name="item"/> in the cell with <paramref name="key"/>; the cell's marks gather <paramref name="marks"/> (bits the caller chooses).</summary>
    public void Add(long key, int item, int marks = 0)
    {
        if (_cellCount * 2 >= _slotKeys.Length) Grow();
        int slot = FindOrClaim(key);
        _slotMarks[slot] |= marks;
        if (_entryCount == _entryItems.Length)
        {
            Array.Resize(ref _entryItems, _entryItems.Length * 2);
            Array.Resize(ref _entryNext, _entryNext.Length * 2);
        }
        _entryItems[_entryCount] = item;
        _entryNext[_entryCount] = _slotHeads[slot];
        _slotHeads[slot] = _entryCount++;
    }

    public long KeyOf(int cell) => _slotKeys[_cells[cell]];

    /// <summary>The marks of every item listed in the cell, together.</summary>
    public int MarksOf(int cell) => _slotMarks[_cells[cell]];

    /// <summary>The first entry of a cell; walk on with <see cref="Next"/> until it gives -1.</summary>
    public int First(int cell) => _slotHeads[_cells[cell]];

    public int Next(int entry) => _entryNext[entry];

    public int Item(int entry) => _entryItems[entry];

    /// <summary>The first entry of the cell with <paramref name="key"/>, or -1 when that cell holds nothing.</summary>
    public int FindFirst(long key)
    {
        int mask = _slotKeys.Length - 1;
        for (int slot = Hash(key); _slotStamps[slot] == _stamp; slot = (slot + 1) & mask)
            if (_slotKeys[slot] == key) return _slotHeads[slot];
        return -1;
    }

    private int FindOrClaim(long key)
    {
        int mask = _slotKeys.Length - 1;
        int slot = Hash(key);
        while (_slotStamps[slot] == _stamp)
        {
            if (_slotKeys[slot] == key) return slot;
            slot = (slot + 1) & mask;
        }
        _slotStamps[slot] = _stamp;
        _slotKeys[slot] = key;
        _slotHeads[slot] = -1;
        _slotMarks[slot] = 0;
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
        _cells[_cellCount++] = slot;
        return slot;
    }

    private void Grow()
    {
        var oldKeys = _slotKeys;
        var oldHeads = _slotHeads;
        var oldMarks = _slotMarks;
        int size = oldKeys.Length * 2;
        _slotKeys = new long[size];
        _slotHeads = new int[size];
        _slotStamps = new int[size];
        _slotMarks = new int[size];
        _stamp = 1;
        _hashShift--;
        int mask = size - 1;
        for (int c = 0; c < _cellCount; c++)
        {
            int old = _cells[c];
            int slot = Hash(oldKeys[old]);
            while (_slotStamps[slot] == _stamp) slot = (slot + 1) & mask;
            _slotStamps[slot] = _stamp;
            _slotKeys[slot] = oldKeys[old];
            _slotHeads[slot] = oldHeads[old];
            _slotMarks[slot] = oldMarks[old];
            _cells[c] = slot;
        }
    }

    /// <summary>The top bits of a Fibonacci product: every bit of the key reaches them, unlike the low ones.</summary>
    private int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> _hashShift);
}
