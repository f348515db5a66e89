using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    /// <summary>The object carrying the collider that was hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
