using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Navigation;

/// <summary>
/// Moves the scene's live <see cref="NavAgent"/>s once per physics step: each walking agent goes
/// straight toward its destination on the ground plane and turns toward its way, then agents that
/// overlap are pushed apart by their radii. Neighbours are found through a uniform grid rebuilt each
/// step in reused arrays, so a step allocates nothing and costs about the same per agent at any count.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private const float ArriveEpsilon = 1e-4f;

    private readonly SlotList<NavAgent, OwnSlot<NavAgent>> _agents = new(keepOrder: false);
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _startPositions = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private bool[] _walking = Array.Empty<bool>();
    private bool[] _pushable = Array.Empty<bool>();
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellZ = Array.Empty<int>();
    private readonly CellGrid _grid = new();

    /// <summary>Agents walk before the physics world (order 100) moves bodies and finds contacts, so contacts see this step's positions.</summary>
    protected internal override int Order => 50;

    internal void Add(NavAgent agent) => _agents.Add(agent);

    /// <summary>Room for <paramref name="more"/> agents beyond those walking now, so that waking them later grows nothing.</summary>
    public void MakeRoom(int more)
    {
        int agents = _agents.Count + Math.Max(0, more);
        _agents.MakeRoom(agents);
        EnsureCapacity(agents);
    }

    // Order among agents only matters for ties in pushing, never for rules, so leaving swaps with the last.
    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    protected internal override void Clear()
    {
        _agents.Clear();
    }

    protected internal override void Step()
    {
        int count = _agents.Count;
        if (count == 0) return;
        EnsureCapacity(count);
        float dt = Scene.Clock.FixedDeltaTime;
        float maxRadius = 0f;

        for (int i = 0; i < count; i++)
        {
            var agent = _agents[i]!;
            var position = agent.Transform.Position;
            _startPositions[i] = position;
            _walking[i] = agent.HasPath && !agent.IsStopped && Walk(agent, ref position, dt);
            if (!_walking[i]) agent.Velocity = Vector3.Zero;
            _positions[i] = position;
            _pushable[i] = !agent.IsStopped;
            float radius = MathF.Max(0f, agent.Radius);
            _radii[i] = radius;
            if (radius > maxRadius) maxRadius = radius;
        }

        if (count > 1 && maxRadius > 0f) Separate(count, MathF.Max(2f * maxRadius, 1e-3f));

        for (int i = 0; i < count; i++)
        {
            if (_positions[i] != _startPositions[i]) _agents[i]!.Transform.Position = _positions[i];
        }
    }

    /// <summary>One step of walking; false when the agent arrives in this step.</summary>
    private static bool Walk(NavAgent agent, ref Vector3 position, float dt)
    {
        var destination = agent.Destination;
        var to = new Vector2(destination.X - position.X, destination.Z - position.Z);
        float distance = to.Length();
        float stop = MathF.Max(0f, agent.StoppingDistance);
        if (distance <= stop + ArriveEpsilon)
        {
            agent.ResetPath();
            return false;
        }

        var direction = to / distance;
        float step = MathF.Max(0f, agent.Speed) * dt;
        bool arrives = step >= distance - stop;
        if (arrives) step = distance - stop;
        position.X += direction.X * step;
        position.Z += direction.Y * step;

        var way = new Vector3(direction.X, 0f, direction.Y);
        var t = agent.Transform;
        t.Rotation = Rotations.RotateTowards(t.Rotation, Rotations.LookRotation(way), MathF.Max(0f, agent.AngularSpeed) * dt);

        if (arrives)
        {
            agent.ResetPath();
            return false;
        }
        agent.Velocity = way * (step / dt);
        return true;
    }

    private void Separate(int count, float cellSize)
    {
        _grid.Clear();
        float inverse = 1f / cellSize;
        for (int i = 0; i < count; i++)
        {
            int cx = (int)MathF.Floor(Math.Clamp(_positions[i].X * inverse, -1e6f, 1e6f));
            int cz = (int)MathF.Floor(Math.Clamp(_positions[i].Z * inverse, -1e6f, 1e6f));
            _cellX[i] = cx;
            _cellZ[i] = cz;
            _grid.Add(CellKey(cx, cz), i);
        }

        for (int i = 0; i < count; i++)
        {
            int cx = _cellX[i], cz = _cellZ[i];
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int e = _grid.FindFirst(CellKey(cx + dx, cz + dz)); e >= 0; e = _grid.Next(e))
                    {
                        int j = _grid.Item(e);
                        // Each pair once.
                        if (j > i) Resolve(i, j);
                    }
                }
            }
        }
    }

    private void Resolve(int i, int j)
    {
        float minDistance = _radii[i] + _radii[j];
        float dx = _positions[j].X - _positions[i].X;
        float dz = _positions[j].Z - _positions[i].Z;
        float squared = dx * dx + dz * dz;
        if (squared >= minDistance * minDistance) return;
        if (!_pushable[i] && !_pushable[j]) return;
        // A squad's agent carries its members: pushing them apart would slide the squad away with them
        // (and two agents on one object share its place, so neither can part them).
        var a = _agents[i]!.Transform;
        var b = _agents[j]!.Transform;
        if (a.IsChildOf(b) || b.IsChildOf(a)) return;

        float distance = MathF.Sqrt(squared);
        Vector2 normal;
        if (distance > 1e-5f) normal = new Vector2(dx, dz) / distance;
        else
        {
            // Two agents on one point: part them along a direction fixed by the pair, so runs repeat.
            float angle = (i * 7919 + j * 104729) % 360 * Rotations.DegToRad;
            normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        // A walker gives way more than one standing, so an arrived agent is not shoved off its spot.
        float shareA = !_pushable[j] ? 1f : !_pushable[i] ? 0f : _walking[i] == _walking[j] ? 0.5f : _walking[i] ? 0.8f : 0.2f;
        float overlap = minDistance - distance;
        _positions[i].X -= normal.X * overlap * shareA;
        _positions[i].Z -= normal.Y * overlap * shareA;
        _positions[j].X += normal.X * overlap * (1f - shareA);
        _positions[j].Z += normal.Y * overlap * (1f - shareA);

        // A walker touching an agent that stands on (or also presses toward) its destination has
        // arrived as near as it can get; without this two agents sent to one point would press forever.
        if (_walking[i] && IsAt(_agents[i]!.Destination, _positions[j], minDistance)) { _agents[i]!.ResetPath(); _walking[i] = false; }
        if (_walking[j] && IsAt(_agents[j]!.Destination, _positions[i], minDistance)) { _agents[j]!.ResetPath(); _walking[j] = false; }
    }

    private static bool IsAt(Vector3 destination, Vector3 other, float reach)
    {
        float dx = destination.X - other.X, dz = destination.Z - other.Z;
        return dx * dx + dz * dz < reach * reach;
    }

    private static long CellKey(int cx, int cz) => ((long)cx << 32) | (uint)cz;

    private void EnsureCapacity(int count)
    {
        if (_positions.Length >= count) return;
        int size = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count));
        _positions = new Vector3[size];
        _startPositions = new Vector3[size];
        _radii = new float[size];
        _walking = new bool[size];
        _pushable = new bool[size];
        _cellX = new int[size];
        _cellZ = new int[size];
    }
}
