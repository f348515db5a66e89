using System.Numerics;

namespace Saurus.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's local y axis: <see cref="Height"/> from end to end,
/// caps included. The radius scales with the larger of the object's x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get => _radius;
        set { _radius = value; ForgetShape(); }
    }

    private float _radius = 0.5f;

    /// <summary>Full height including both caps; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ForgetShape(); }
    }

    private float _height = 2f;

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape shape)
    {
        WorldAxes(m, out _, out var up, out _, out var scale);
        float radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float halfHeight = MathF.Max(MathF.Abs(Height) * scale.Y * 0.5f, radius);
        var center = Vector3.Transform(Center, m);
        var half = up * (halfHeight - radius);
        shape = WorldShape.Capsule(center - half, center + half, radius);
    }
}
