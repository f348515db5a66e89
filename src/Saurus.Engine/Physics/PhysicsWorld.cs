using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Physics;

/// <summary>
/// The scene's physics. Each physics step it moves the rigid bodies by their velocities, then finds
/// which colliders touch and calls <see cref="Component.OnTriggerEnter"/> for each pair with a
/// trigger that was not touching in the previous step: every live component of each object hears it,
/// with the other object's <see cref="Collider"/> as the argument. Colliders on the same object never
/// touch each other. Only pairs someone can hear are followed: one of the two objects has a component
/// that overrides <see cref="Component.OnTriggerEnter"/>, so a squad's capsule and its own silent members
/// cost no contact test, and a listener added while its object already touches a trigger hears that
/// contact begin at the next step. Touching pairs are found through a uniform grid, so the cost follows
/// the number of nearby pairs rather than the square of the collider count.
/// Ray casts test the live colliders as they stand at the moment of the call.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>A collider covering more grid cells than this is tested against everyone directly.</summary>
    private const int MaxCellsPerCollider = 64;

    // A collider's flags for the broad phase: a pair is followed when it has a trigger and a listener.
    private const int IsTrigger = 1;
    private const int IsHeard = 2;
    private const int Followed = IsTrigger | IsHeard;

    private readonly SlotList<Collider, OwnSlot<Collider>> _colliders = new(keepOrder: false);
    private readonly SlotList<Rigidbody, OwnSlot<Rigidbody>> _bodies = new(keepOrder: false);
    private readonly Stack<int> _freeContactIds = new();
    private int _nextContactId;

    // Per-step scratch, indexed like _colliders; grown, never shrunk, so a steady scene allocates nothing.
    private WorldShape[] _shapes = new WorldShape[64];
    // The broad phase reads only these compact arrays, so walking crowded cells stays in cache.
    private byte[] _flags = new byte[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private GridCell[] _firstCell = new GridCell[64];
    private readonly CellGrid _grid = new();
    private readonly List<int> _large = new();

    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNow = new();
    // The same two sets by collider, so a leaver finds its own contacts.
    private ContactLinks _links = new();
    private ContactLinks _linksNow = new();
    private readonly List<(Collider A, Collider B)> _entered = new();

    /// <summary>Width and depth of a broad-phase grid cell in world units; about the size of a typical collider works best.</summary>
    public float CellSize { get; set; } = 3f;

    /// <summary>
    /// Height of a grid cell. The game's world is broad and flat, so tall cells keep an object from
    /// being listed in several cells stacked above each other for nothing.
    /// </summary>
    public float CellHeight { get; set; } = 16f;

    /// <summary>Pairs found touching in the last physics step.</summary>
    public int ContactCount => _touching.Count;

    /// <summary>Runs after the movement systems of lower order, so contacts see where everything ended up.</summary>
    protected internal override int Order => 100;

    // ---- registration ----

    internal void Add(Collider collider)
    {
        if (!_colliders.Add(collider)) return;
        collider.ContactId = _freeContactIds.Count > 0 ? _freeContactIds.Pop() : _nextContactId++;
    }

    internal void Remove(Collider collider)
    {
        if (!_colliders.Remove(collider)) return;
        ForgetContacts(collider.ContactId);
        _freeContactIds.Push(collider.ContactId);
        collider.ContactId = -1;
    }

    internal void Add(Rigidbody body) => _bodies.Add(body);

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    /// <summary>
    /// A collider that leaves stops touching at once, so it enters again when it comes back; its id
    /// may also go to a newcomer, which must not inherit its contacts.
    /// </summary>
    private void ForgetContacts(int id)
    {
        // A link whose other side left before is a key already gone: removing it again changes nothing.
        for (int link = _links.First(id); link >= 0; link = _links.Next(link)) _touching.Remove(PairKey(id, _links.Other(link)));
    }

    protected internal override void Clear()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i]!.ContactId = -1;
        _colliders.Clear();
        _bodies.Clear();
        _freeContactIds.Clear();
        _nextContactId = 0;
        _touching.Clear();
        _touchingNow.Clear();
        _links.Clear();
        _linksNow.Clear();
        _entered.Clear();
    }

    // ---- the step ----

    protected internal override void Step()
    {
        MoveBodies(Scene.Clock.FixedDeltaTime);
        FindContacts();
        ReportEntries();
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i]!;
            if (body.IsKinematic) continue;
            var v = body.Velocity;
            if (v == Vector3.Zero) continue;
            body.Transform.Translate(v * dt);
        }
    }

    private void FindContacts()
    {
        int count = _colliders.Count;
        if (_shapes.Length < count)
        {
            int size = Math.Max(count, _shapes.Length * 2);
            _shapes = new WorldShape[size];
            _flags = new byte[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _firstCell = new GridCell[size];
        }
        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _colliders[i]!;
            c.ComputeShape(out _shapes[i]);
            _min[i] = _shapes[i].Bounds.Min;
            _max[i] = _shapes[i].Bounds.Max;
            int flags = (c.IsTrigger ? IsTrigger : 0) | (c.SceneObject.ContactListeners > 0 ? IsHeard : 0);
            _flags[i] = (byte)flags;
            seen |= flags;
        }
        if (seen == Followed) BroadPhase(count);

        // This step's set becomes the one the next step compares with.
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        (_links, _linksNow) = (_linksNow, _links);
        _linksNow.Clear();
    }

    private void BroadPhase(int count)
    {
        float inverseCell = 1f / MathF.Max(CellSize, 1e-3f);
        float inverseHeight = 1f / MathF.Max(CellHeight, 1e-3f);
        _grid.Clear();
        _large.Clear();
        for (int i = 0; i < count; i++)
        {
            var min = _min[i];
            var max = _max[i];
            // Rows of cells are centred on the ground (y = 0), where most things stand across it.
            int x0 = Cell(min.X, inverseCell), y0 = Cell(min.Y * inverseHeight + 0.5f, 1f), z0 = Cell(min.Z, inverseCell);
            int x1 = Cell(max.X, inverseCell), y1 = Cell(max.Y * inverseHeight + 0.5f, 1f), z1 = Cell(max.Z, inverseCell);
            _firstCell[i] = new GridCell(x0, y0, z0);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider) { _large.Add(i); continue; }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        _grid.Add(CellKey(x, y, z), i, 1 << _flags[i]);
        }

        for (int cell = 0; cell < _grid.CellCount; cell++)
        {
            // A cell of silent bodies and unheard triggers (an enemy squad over its members) holds no pair to follow.
            if (!CanFollow(_grid.MarksOf(cell))) continue;
            long key = _grid.KeyOf(cell);
            for (int a = _grid.First(cell); a >= 0; a = _grid.Next(a))
            {
                int i = _grid.Item(a);
                int flags = _flags[i];
                for (int b = _grid.Next(a); b >= 0; b = _grid.Next(b))
                {
                    int j = _grid.Item(b);
                    if ((flags | _flags[j]) == Followed) TestInCell(i, j, key);
                }
            }
        }

        for (int l = 0; l < _large.Count; l++)
        {
            int big = _large[l];
            for (int other = 0; other < count; other++)
            {
                // Two large colliders meet once: when the lower index is the one being walked.
                if (other == big || (other < big && IsLarge(other)) || (_flags[big] | _flags[other]) != Followed) continue;
                if (_shapes[big].Bounds.Intersects(_shapes[other].Bounds)) TestPair(big, other);
            }
        }
    }

    /// <summary>True when colliders of the kinds in <paramref name="marks"/> (bit f for flags f) can make a followed pair.</summary>
    private static bool CanFollow(int marks) =>
        (marks & (1 << Followed)) != 0 || ((marks & (1 << IsTrigger)) != 0 && (marks & (1 << IsHeard)) != 0);

    private bool IsLarge(int index)
    {
        for (int i = 0; i < _large.Count; i++)
            if (_large[i] == index) return true;
        return false;
    }

    /// <summary>
    /// Two colliders can share many cells; the pair is tested only in the cell holding the lowest
    /// corner of their overlap (the larger of their first cells on each axis), so it is tested once
    /// without remembering what was tested.
    /// </summary>
    private void TestInCell(int i, int j, long cellKey)
    {
        var minA = _min[i];
        var maxA = _max[i];
        var minB = _min[j];
        var maxB = _max[j];
        if (minA.X > maxB.X || minB.X > maxA.X || minA.Y > maxB.Y || minB.Y > maxA.Y || minA.Z > maxB.Z || minB.Z > maxA.Z) return;
        var a = _firstCell[i];
        var b = _firstCell[j];
        if (CellKey(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z)) != cellKey) return;
        TestPair(i, j);
    }

    private void TestPair(int i, int j)
    {
        var a = _colliders[i]!;
        var b = _colliders[j]!;
        if (ReferenceEquals(a.SceneObject, b.SceneObject)) return;
        if (!ShapeQueries.Overlap(_shapes[i], _shapes[j])) return;
        long key = PairKey(a.ContactId, b.ContactId);
        if (!_touchingNow.Add(key)) return;
        _linksNow.Add(a.ContactId, b.ContactId);
        if (!_touching.Contains(key)) _entered.Add((a, b));
    }

    private void ReportEntries()
    {
        // Callbacks may destroy, disable or create colliders. An entry whose side has left before its
        // turn is dropped; one that has begun reaches both sides, so a projectile destroying itself on
        // contact still lets its target hear of the hit (a destroyed object's components are not told).
        for (int i = 0; i < _entered.Count; i++)
        {
            var (a, b) = _entered[i];
            if (a.WorldIndex < 0 || b.WorldIndex < 0) continue;
            Notify(a.SceneObject, b);
            Notify(b.SceneObject, a);
        }
        _entered.Clear();
    }

    private void Notify(SceneObject target, Collider other)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Scene.ReportError(ex, $"OnTriggerEnter of {c.GetType().Name} on '{target.Name}'"); }
        }
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that <paramref name="ray"/>
    /// enters within <paramref name="maxDistance"/>. Triggers are hit too; a collider the ray starts
    /// inside is not.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        if (!Normalize(ref ray)) return false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i]!;
            if (!TryHit(c, ray, maxDistance, layerMask, out float distance) || distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, ray.GetPoint(distance), distance);
        }
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// Every collider on the layers of <paramref name="layerMask"/> that <paramref name="ray"/> enters
    /// within <paramref name="maxDistance"/>, added to <paramref name="results"/> (cleared first) nearest
    /// first. Returns how many were found.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        results.Clear();
        if (!Normalize(ref ray)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i]!;
            if (!TryHit(c, ray, maxDistance, layerMask, out float distance)) continue;
            var hit = new RaycastHit(c, ray.GetPoint(distance), distance);
            // Insertion keeps the list sorted without a comparer; hit lists are short.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance) at--;
            results.Insert(at, hit);
        }
        return results.Count;
    }

    private static bool TryHit(Collider c, Ray ray, float maxDistance, int layerMask, out float distance)
    {
        distance = 0f;
        if (!Layers.Contains(layerMask, c.SceneObject.Layer)) return false;
        c.ComputeShape(out var shape);
        if (!shape.Bounds.IntersectRay(ray, out float toBox) || toBox > maxDistance) return false;
        return ShapeQueries.Raycast(shape, ray, out distance) && distance <= maxDistance;
    }

    private static bool Normalize(ref Ray ray)
    {
        float length = ray.Direction.Length();
        if (length < 1e-12f || !float.IsFinite(length)) return false;
        if (MathF.Abs(length - 1f) > 1e-5f) ray = ray with { Direction = ray.Direction / length };
        return true;
    }

    // ---- grid keys ----

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static int Cell(float v, float inverseCell) => (int)MathF.Floor(Math.Clamp(v * inverseCell, -1e6f, 1e6f));

    /// <summary>Packs a cell's coordinates in 21 bits each (cells are clamped well inside that range).</summary>
    private static long CellKey(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
