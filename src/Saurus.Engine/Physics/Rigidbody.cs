using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Physics;

/// <summary>
/// Moves its object by <see cref="Velocity"/> in every physics step, before contacts are found.
/// There is no gravity and no collision response: solid colliders pass through each other.
/// A kinematic body is held still (its object moves only when code moves it).
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    internal int WorldIndex = -1;

    int ISlotted.Slot { get => WorldIndex; set => WorldIndex = value; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>When true the body ignores its velocity.</summary>
    public bool IsKinematic { get; set; }

    protected internal override void OnEnable() => Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>().Remove(this);
}
