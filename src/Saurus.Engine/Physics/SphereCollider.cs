using System.Numerics;

namespace Saurus.Engine;

/// <summary>A sphere collider; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        WorldAxes(m, out _, out _, out _, out var scale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape = WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * largest);
    }
}
