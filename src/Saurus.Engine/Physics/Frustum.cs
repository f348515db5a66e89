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
}
