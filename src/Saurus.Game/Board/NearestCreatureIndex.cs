using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Time;
using Saurus.Game.Creatures;

namespace Saurus.Game.Board;

/// <summary>
/// The nearest creature of a list to a point, as a walk over the whole list finds it (the nearest still in the
/// scene, alive and closer than <see cref="Reach"/>; ties keep the earlier entry), without the walk: the list's
/// creatures are sorted into square cells on the ground once, and a query looks at the cells around the point
/// ring by ring until no nearer one can be left. The cells are kept while the list, its length and the clock's
/// frame and physics step stay the same (creatures move in physics steps, not between the targets asked for in
/// one frame), so a crowd whose targets fall together sorts itself once, not once per creature. Every creature
/// found is weighed as it stands at the moment of asking, by the same distance the walk takes.
/// </summary>
internal sealed class NearestCreatureIndex
{
    /// <summary>Nothing this far or farther is a target.</summary>
    public const float Reach = 1000f;

    private List<Creature>? _list;
    private int _listCount = -1;
    private int _frame = -1;
    private long _step = -1;
    private bool _inStep;

    private float _cellSize = 1f;
    private float _minX, _minZ;
    private int _width, _depth;
    // Sized for a level's sides from the start, so a fight's first question makes nothing.
    private int[] _cellStart = new int[65];
    private int[] _sorted = new int[64];
    private int[] _cellOf = new int[64];

    /// <summary>The nearest entry of <paramref name="list"/> to <paramref name="from"/>, or none.</summary>
    public Creature? Nearest(Vector3 from, List<Creature> list, Clock clock)
    {
        if (list.Count == 0 || !float.IsFinite(from.X) || !float.IsFinite(from.Z)) return null;
        if (!ReferenceEquals(list, _list) || list.Count != _listCount || clock.FrameCount != _frame
            || clock.FixedStepCount != _step || clock.InFixedStep != _inStep)
            Sort(list, clock);

        float best = Reach;
        int bestIndex = -1;
        int qx = CellX(from.X), qz = CellZ(from.Z);
        // Rings are squares of cells around the point's cell: from the first that reaches the grid to the last.
        int first = Math.Max(0, Math.Max(Math.Max(-qx, qx - (_width - 1)), Math.Max(-qz, qz - (_depth - 1))));
        int last = Math.Max(Math.Max(qx, _width - 1 - qx), Math.Max(qz, _depth - 1 - qz));
        for (int ring = first; ring <= last; ring++)
        {
            // Every point of ring r lies at least (r - 1) cells away on the ground, and the distance in space is
            // never less: once that passes the best, nothing nearer (nor an earlier entry as near) is left.
            if ((ring - 1) * _cellSize > best) break;
            int x0 = Math.Max(qx - ring, 0), x1 = Math.Min(qx + ring, _width - 1);
            for (int x = x0; x <= x1; x++)
            {
                if (x == qx - ring || x == qx + ring)
                {
                    int z0 = Math.Max(qz - ring, 0), z1 = Math.Min(qz + ring, _depth - 1);
                    for (int z = z0; z <= z1; z++) Weigh(from, list, x * _depth + z, ref best, ref bestIndex);
                    continue;
                }
                if (qz - ring >= 0 && qz - ring < _depth) Weigh(from, list, x * _depth + qz - ring, ref best, ref bestIndex);
                if (qz + ring >= 0 && qz + ring < _depth) Weigh(from, list, x * _depth + qz + ring, ref best, ref bestIndex);
            }
        }
        return bestIndex < 0 ? null : list[bestIndex];
    }

    private void Weigh(Vector3 from, List<Creature> list, int cell, ref float best, ref int bestIndex)
    {
        for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
        {
            int index = _sorted[k];
            var enemy = list[index];
            // A body removed from the scene without dying would otherwise be chosen again every time it is found
            // gone, and a dead one is no target.
            if (!EngineObject.Exists(enemy) || !enemy.IsAlive) continue;
            float d = Vector3.Distance(from, enemy.Transform.Position);
            // Strictly nearer, or as near and earlier in the list; nothing at the reach itself.
            if (d < best || (d == best && bestIndex >= 0 && index < bestIndex))
            {
                best = d;
                bestIndex = index;
            }
        }
    }

    private void Sort(List<Creature> list, Clock clock)
    {
        _list = list;
        _listCount = list.Count;
        _frame = clock.FrameCount;
        _step = clock.FixedStepCount;
        _inStep = clock.InFixedStep;
        int count = list.Count;
        if (_cellOf.Length < count)
        {
            _cellOf = new int[Math.Max(count, _cellOf.Length * 2)];
            _sorted = new int[_cellOf.Length];
        }

        // The grid spans the creatures that can be found (a creature off in the infinite never is).
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = Place(list[i]);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        if (minX > maxX) { minX = maxX = minZ = maxZ = 0f; }
        // About two creatures a cell in a square crowd; the cells grow with the spread, so a far-flung few never
        // make more cells than there are creatures.
        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        _cellSize = MathF.Max(1f, extent / MathF.Max(1f, MathF.Sqrt(count / 2f)));
        _minX = minX;
        _minZ = minZ;
        _width = CellX(maxX) + 1;
        _depth = CellZ(maxZ) + 1;
        int cells = _width * _depth;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);

        // A counting sort by cell keeps each cell's creatures in list order.
        for (int i = 0; i < count; i++)
        {
            var p = Place(list[i]);
            int cell = float.IsFinite(p.X) && float.IsFinite(p.Z) ? Math.Clamp(CellX(p.X), 0, _width - 1) * _depth + Math.Clamp(CellZ(p.Z), 0, _depth - 1) : -1;
            _cellOf[i] = cell;
            if (cell >= 0) _cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (int i = 0; i < count; i++)
        {
            int cell = _cellOf[i];
            if (cell < 0) continue;
            _sorted[_cellStart[cell]++] = i;
        }
        // Each start was moved to its cell's end while filling; step them back.
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    // A creature gone from the scene is never found, so where it stood does not matter.
    private static Vector3 Place(Creature creature) => EngineObject.Exists(creature) ? creature.Transform.Position : new Vector3(float.NaN);

    private int CellX(float x) => (int)MathF.Floor(Math.Clamp((x - _minX) / _cellSize, -1e6f, 1e6f));

    private int CellZ(float z) => (int)MathF.Floor(Math.Clamp((z - _minZ) / _cellSize, -1e6f, 1e6f));
}
