using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Physics;

/// <summary>
/// A shape that ray casts hit and that touches other colliders. A trigger reports the start of each
/// contact through <see cref="Component.OnTriggerEnter"/> on the components of both objects; two solid
/// colliders do not report anything. Only a live collider (enabled, on an active object) takes part:
/// disabling, deactivating or destroying it ends its contacts at once.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    /// <summary>Index in the physics world's list, -1 while not live.</summary>
    internal int WorldIndex = -1;

    int ISlotted.Slot { get => WorldIndex; set => WorldIndex = value; }

    /// <summary>Identity of the collider within its physics world while live; part of the contact keys.</summary>
    internal int ContactId = -1;

    /// <summary>True for a volume that reports contacts instead of being solid.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ForgetShape(); }
    }

    private Vector3 _center;

    /// <summary>The box around the collider in the world, with the object's position, rotation and scale applied.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var shape);
            return shape.Bounds;
        }
    }

    /// <summary>The world's physics, where this collider registers while live.</summary>
    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    // The shape in the world is kept while the object's world matrix and the collider's own sizes stay as
    // they were: scenery, spawn volumes and resting objects are most of the colliders of a physics step.
    private WorldShape _shape;
    private int _shapeVersion = -1;

    internal void ComputeShape(out WorldShape shape)
    {
        int version = Transform.WorldVersion;
        if (version != _shapeVersion)
        {
            BuildShape(Transform.LocalToWorld, out _shape);
            _shapeVersion = version;
        }
        shape = _shape;
    }

    /// <summary>The shape in the world for the object's world matrix <paramref name="m"/>.</summary>
    private protected abstract void BuildShape(in Matrix4x4 m, out WorldShape shape);

    /// <summary>A size of the collider changed: the next step builds its shape anew.</summary>
    private protected void ForgetShape() => _shapeVersion = -1;

    // Sealed so that no subclass can forget to join the world.
    protected internal sealed override void OnEnable() => World.Add(this);

    protected internal sealed override void OnDisable() => World.Remove(this);

    /// <summary>The unit axes of the object's world matrix and the scale along each.</summary>
    internal static void WorldAxes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = WorldShape.UnitAxis(new Vector3(m.M11, m.M12, m.M13), out float sx);
        y = WorldShape.UnitAxis(new Vector3(m.M21, m.M22, m.M23), out float sy);
        z = WorldShape.UnitAxis(new Vector3(m.M31, m.M32, m.M33), out float sz);
        scale = new Vector3(sx, sy, sz);
    }
}
