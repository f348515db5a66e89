using System.Numerics;

namespace Saurus.Engine.Physics;

/// <summary>
/// A collider placed in the world for one step: an oriented box (centre, unit axes, half sizes),
/// a sphere (centre, radius) or a capsule (segment <see cref="A"/>-<see cref="B"/> swept by a radius).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfSize;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfSize)
    {
        var extents = Vector3.Abs(axisX) * halfSize.X + Vector3.Abs(axisY) * halfSize.Y + Vector3.Abs(axisZ) * halfSize.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfSize = halfSize,
            Bounds = new Bounds(center, extents * 2f),
        };
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        A = center,
        B = center,
        Radius = radius,
        Bounds = new Bounds(center, new Vector3(radius * 2f)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
        Bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius)),
    };

    /// <summary>The unit vector along a transformed axis and its length (the scale along it).</summary>
    public static Vector3 UnitAxis(Vector3 scaledAxis, out float length)
    {
        length = scaledAxis.Length();
        return length > 1e-12f ? scaledAxis / length : Vector3.Zero;
    }
}
