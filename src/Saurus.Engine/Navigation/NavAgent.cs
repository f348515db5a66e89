using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Navigation;

/// <summary>
/// Walks its object over flat ground toward a destination during the physics step, turning toward
/// its way, and keeps clear of other agents by their radii. Height is never changed: the agent
/// moves in x and z only. Moved by the scene's <see cref="NavigationSystem"/>.
/// </summary>
public sealed class NavAgent : Component, ISlotted
{
    private Vector3 _destination;
    private bool _hasPath;

    /// <summary>Walking speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent turns toward its way, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent's size for keeping apart from other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent arrives once it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>A stopped agent keeps its path but does not walk it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True from <see cref="SetDestination"/> until arrival or <see cref="ResetPath"/>.</summary>
    public bool HasPath => _hasPath;

    /// <summary>The latest destination given (the agent's own ground point before any).</summary>
    public Vector3 Destination => _destination;

    /// <summary>Ground distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var p = Transform.Position;
            return new Vector2(_destination.X - p.X, _destination.Z - p.Z).Length();
        }
    }

    /// <summary>The agent's own movement in the last physics step, per second (pushes by others excluded).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Index in the navigation system's list while the agent is live, else -1.</summary>
    internal int Slot { get; set; } = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    /// <summary>Sends the agent toward <paramref name="destination"/>; false (and nothing changes) while the agent is not live.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsLive) return false;
        _destination = destination;
        _hasPath = true;
        return true;
    }

    /// <summary>Forgets the path: the agent stands where it is.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        if (!_hasPath) _destination = Transform.Position;
        Scene.GetSystem<NavigationSystem>().Add(this);
    }

    // A switched-off agent leaves the ground: its path is gone when it comes back.
    protected internal override void OnDisable()
    {
        Scene.GetSystem<NavigationSystem>().Remove(this);
        ResetPath();
    }
}
