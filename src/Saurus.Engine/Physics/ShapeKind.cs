namespace Saurus.Engine;

/// <summary>The three collider shapes the physics world knows.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
