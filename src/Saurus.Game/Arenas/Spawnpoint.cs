using Saurus.Engine.Core;
using Saurus.Engine.Physics;

namespace Saurus.Game.Arenas;

/// <summary>Marks a place where an enemy squad may appear; the box on the same object is the volume tested against the camera's view.</summary>
public sealed class Spawnpoint : Component
{
    internal BoxCollider? _volume;

    /// <summary>The volume's box in the world (the collider itself stays out of the physics: nothing touches a spawn point).</summary>
    public Bounds Bounds => _volume is not null ? _volume.Bounds : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
}
