namespace Saurus.Desktop.Rendering;

/// <summary>
/// The order one pass's parts are drawn in, as runs of parts that share a program, a mesh and a winding, so
/// each run is one instanced draw. Solid parts come first, grouped freely: the depth test settles what hides
/// what, whatever the order. See-through parts come after them, in the order they were added, because
/// blending depends on it; one joins an earlier run of its kind only when no part added between them covers
/// any of its screen, or when the parts in its way are of its own single colour (blending one colour over
/// itself comes out the same in either order, whatever the two opacities: a crowd's shadows), which leaves
/// the picture as it was.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>The most parts one pass holds; a pass that fills up is drawn and begun again.</summary>
    public const int MaxParts = 1 << IndexBits;

    private const int IndexBits = 20;
    private const long IndexMask = MaxParts - 1;

    // How many runs back a see-through part looks for one of its kind: enough for the shadows of a crowd.
    private const int LookBack = 64;

    private long[] _groups = new long[256];
    private bool[] _seeThrough = new bool[256];
    private ScreenBox[] _boxes = new ScreenBox[256];
    private int[] _colours = new int[256];
    private long[] _sortKeys = new long[256];
    private int[] _next = new int[256];
    private int[] _sequence = new int[256];
    private Run[] _runs = new Run[64];
    private int _runCount;

    // The see-through runs while they are gathered: each run's first and last part, linked through _next.
    private int[] _runFirst = new int[64];
    private int[] _runLast = new int[64];
    private ScreenBox[] _runBox = new ScreenBox[64];
    private int[] _runColour = new int[64];

    /// <summary>The parts added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The runs <see cref="Build"/> made, in drawing order.</summary>
    public ReadOnlySpan<Run> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>The parts in drawing order, by the index <see cref="Add"/> gave them; a run covers a slice of it.</summary>
    public ReadOnlySpan<int> Sequence => _sequence.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        _runCount = 0;
    }

    /// <summary>
    /// Adds a part drawn with <paramref name="group"/> (its program, mesh and winding, at most 2^42 - 1), covering
    /// <paramref name="box"/> on the screen, all of one <paramref name="colour"/> (0xRRGGBB; -1 when its colours
    /// vary); its index in the pass.
    /// </summary>
    public int Add(long group, bool seeThrough, in ScreenBox box, int colour = -1)
    {
        if (Count == MaxParts) throw new InvalidOperationException("The pass is full; draw it first.");
        if (Count == _groups.Length) Grow();
        int index = Count++;
        _groups[index] = group;
        _seeThrough[index] = seeThrough;
        _boxes[index] = box;
        _colours[index] = colour;
        return index;
    }

    /// <summary>Puts the parts added into runs, in drawing order.</summary>
    public void Build()
    {
        _runCount = 0;
        int placed = 0;
        int solid = 0;
        for (int i = 0; i < Count; i++)
            if (!_seeThrough[i]) _sortKeys[solid++] = (_groups[i] << IndexBits) | (uint)i;
        // Equal groups keep the order they were added in: the index is the key's lowest part.
        Array.Sort(_sortKeys, 0, solid);
        for (int k = 0; k < solid; k++)
        {
            int index = (int)(_sortKeys[k] & IndexMask);
            long group = _groups[index];
            if (_runCount == 0 || _runs[_runCount - 1].Group != group || _runs[_runCount - 1].SeeThrough)
                AddRun(new Run(group, placed, 0, false));
            _runs[_runCount - 1].Count++;
            _sequence[placed++] = index;
        }
        GatherSeeThrough(ref placed);
    }

    private void GatherSeeThrough(ref int placed)
    {
        int first = _runCount;
        for (int i = 0; i < Count; i++)
        {
            if (!_seeThrough[i]) continue;
            _next[i] = -1;
            int joined = -1;
            for (int r = _runCount - 1; r >= first && r >= _runCount - LookBack; r--)
            {
                if (_runs[r].Group == _groups[i])
                {
                    joined = r;
                    break;
                }
                bool commutes = _colours[i] >= 0 && _runColour[r] == _colours[i];
                if (!commutes && _runBox[r].Overlaps(_boxes[i])) break;
            }
            if (joined < 0)
            {
                AddRun(new Run(_groups[i], 0, 0, true));
                joined = _runCount - 1;
                _runFirst[joined] = i;
                _runBox[joined] = _boxes[i];
                _runColour[joined] = _colours[i];
            }
            else
            {
                _next[_runLast[joined]] = i;
                _runBox[joined] = _runBox[joined].Union(_boxes[i]);
                if (_runColour[joined] != _colours[i]) _runColour[joined] = -1;
            }
            _runLast[joined] = i;
            _runs[joined].Count++;
        }
        for (int r = first; r < _runCount; r++)
        {
            _runs[r].Start = placed;
            for (int i = _runFirst[r]; i >= 0; i = _next[i]) _sequence[placed++] = i;
        }
    }

    private void AddRun(Run run)
    {
        if (_runCount == _runs.Length)
        {
            int size = _runs.Length * 2;
            Array.Resize(ref _runs, size);
            Array.Resize(ref _runFirst, size);
            Array.Resize(ref _runLast, size);
            Array.Resize(ref _runBox, size);
            Array.Resize(ref _runColour, size);
        }
        _runs[_runCount++] = run;
    }

    private void Grow()
    {
        int size = Math.Min(_groups.Length * 2, MaxParts);
        Array.Resize(ref _groups, size);
        Array.Resize(ref _seeThrough, size);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _colours, size);
        Array.Resize(ref _sortKeys, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _sequence, size);
    }

    /// <summary>Parts of one group drawn together: <see cref="Count"/> parts from <see cref="Start"/> in the sequence.</summary>
    public record struct Run(long Group, int Start, int Count, bool SeeThrough);
}

/// <summary>The rectangle a part may cover, in the picture's normalised coordinates (-1..1 across).</summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>The whole picture and beyond: for a part that reaches behind the eye.</summary>
    public static readonly ScreenBox Everywhere = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool Overlaps(in ScreenBox other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public ScreenBox Union(in ScreenBox other) => new(
        MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));
}
