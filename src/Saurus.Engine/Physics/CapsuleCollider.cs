using System.Numerics;

namespace Saurus.Engine;

/// <summary>
/// A capsule collider standing along the object's local y axis: <see cref="Height"/> from end to end,
/// caps included. The radius scales with the larger of the object's x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height including both caps; never less than the diameter.</summary>
    public float Height { get; set; } = 2f;

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        WorldAxes(m, out _, out var up, out _, out var scale);
        float radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float halfHeight = MathF.Max(MathF.Abs(Height) * scale.Y * 0.5f, radius);
        var center = Vector3.Transform(Center, m);
        var half = up * (halfHeight - radius);
        shape = WorldShape.Capsule(center - half, center + half, radius);
    }
}
