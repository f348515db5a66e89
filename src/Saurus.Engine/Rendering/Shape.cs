namespace Saurus.Engine.Rendering;

/// <summary>The primitive shapes the renderer draws.</summary>
public enum Shape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,

    /// <summary>The renderer's <see cref="ShapeRenderer.Mesh"/>, scaled by its size.</summary>
    Mesh,
}
