namespace Saurus.Engine.Physics;

/// <summary>
/// Who touches whom in one step's set of contacts, by contact id: a collider that leaves forgets its own
/// contacts without a walk over every contact of the world. Built as the step finds its pairs, cleared by a
/// generation bump; the arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class ContactLinks
{
    private int[] _head = new int[64];
    private int[] _headStamp = new int[64];
    private int _stamp = 1;
    private int[] _other = new int[128];
    private int[] _next = new int[128];
    private int _count;

    public void Clear()
    {
        _count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_headStamp);
            _stamp = 1;
        }
    }

    /// <summary>Notes that <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public void Add(int a, int b)
    {
        Link(a, b);
        Link(b, a);
    }

    /// <summary>The first of <paramref name="id"/>'s links; walk on with <see cref="Next"/> until it gives -1.</summary>
    public int First(int id) => (uint)id < (uint)_head.Length && _headStamp[id] == _stamp ? _head[id] : -1;

    public int Next(int link) => _next[link];

    /// <summary>The id at the other end of <paramref name="link"/>.</summary>
    public int Other(int link) => _other[link];

    private void Link(int from, int to)
    {
        if (from >= _head.Length)
        {
            int size = Math.Max(from + 1, _head.Length * 2);
            Array.Resize(ref _head, size);
            Array.Resize(ref _headStamp, size);
        }
        if (_count == _other.Length)
        {
            Array.Resize(ref _other, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }
        _other[_count] = to;
        _next[_count] = First(from);
        _head[from] = _count;
        _headStamp[from] = _stamp;
        _count++;
    }
}
