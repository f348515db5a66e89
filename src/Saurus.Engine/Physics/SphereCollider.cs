/*
 * Places a sphere in the world from a local centre and radius, calling ForgetShape whenever the
 * radius is set.
 */
using System.Numerics;

namespace Saurus.Engine.Physics;

/// <summary>A sphere collider; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => _radius;
        set { _radius = value; ForgetShape(); }
    }

    private float _radius = 0.5f;

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape shape)
    {
        WorldAxes(m, out _, out _, out _, out var scale);
        // With scale (1, 3, 2), radius 0.5 becomes 1.5, enclosing the stretched shape.
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Abs makes a negative Radius act like its positive counterpart.
        shape = WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * largest);
    }
}
