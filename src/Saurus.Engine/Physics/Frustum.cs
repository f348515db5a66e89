using System.Numerics;
using Saurus.Engine.Cameras;

namespace Saurus.Engine.Physics;

/// <summary>View-frustum helpers: the six planes of a camera and the box-against-planes test.</summary>
public static class Frustum
{
    /// <summary>How many planes a frustum has.</summary>
    public const int PlaneCount = 6;

    /// <summary>
    /// Fills <paramref name="planes"/> with the camera's left, right, bottom, top, near and far planes,
    /// normals pointing into the view; a point p is inside a plane when Normal·p + D ≥ 0.
    /// </summary>
    public static void CalculatePlanes(Camera camera, Span<Plane> planes) => camera.GetFrustumPlanes(planes);

    /// <summary>
    /// The same planes for any world-to-clip matrix (row vectors, clip depth -1..1 as OpenGL takes it), such as
    /// the one a frame is drawn through. A degenerate matrix gives planes that keep everything.
    /// </summary>
    public static void CalculatePlanes(in Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < PlaneCount) throw new ArgumentException("Six planes are needed.", nameof(planes));
        var m = viewProjection;
        planes[0] = Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = Normalized(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        planes[5] = Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>
    /// True when some part of the sphere at <paramref name="centre"/> of <paramref name="radius"/> may be inside
    /// the planes; false only when it lies wholly outside one of them. An unknown size (infinite, or not a
    /// number) counts as inside.
    /// </summary>
    public static bool TestPlanesSphere(ReadOnlySpan<Plane> planes, Vector3 centre, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
            if (Vector3.Dot(planes[i].Normal, centre) + planes[i].D < -radius) return false;
        return true;
    }

    /// <summary>
    /// True when some part of <paramref name="bounds"/> may be inside the planes; false only when the box
    /// lies wholly outside one of them. Boxes near a corner of the frustum can count as inside.
    /// </summary>
    public static bool TestPlanesAabb(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var center = bounds.Center;
        var extents = bounds.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            // The box's reach toward the plane's inside, from its centre.
            float reach = extents.X * MathF.Abs(n.X) + extents.Y * MathF.Abs(n.Y) + extents.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, center) + planes[i].D + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Normalized(float a, float b, float c, float d)
    {
        float length = MathF.Sqrt(a * a + b * b + c * c);
        return length > 1e-12f ? new Plane(a / length, b / length, c / length, d / length) : new Plane(0f, 0f, 0f, float.PositiveInfinity);
    }
}
