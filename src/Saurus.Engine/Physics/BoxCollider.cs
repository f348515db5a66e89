using System.Numerics;

namespace Saurus.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's size in the object's local space (scaled with the object).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ForgetShape(); }
    }

    private Vector3 _size = Vector3.One;

    private protected override void BuildShape(in Matrix4x4 m, out WorldShape shape)
    {
        WorldAxes(m, out var x, out var y, out var z, out var scale);
        shape = WorldShape.Box(Vector3.Transform(Center, m), x, y, z, Vector3.Abs(Size) * scale * 0.5f);
    }
}
