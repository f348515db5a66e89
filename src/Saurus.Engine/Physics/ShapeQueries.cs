/*
 * Decides whether two world shapes touch and how far along a ray a shape is entered, for
 * PhysicsWorld's contact step and ray casts. Overlap and Raycast pick a routine by shape kind. In
 * overlap tests everything but a box is a segment from A to B thickened by Radius, so three
 * routines cover all pairings. The methods keep no state between calls; the ray routines rely on a
 * unit direction, which PhysicsWorld ensures before calling.
 */
using System.Numerics;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Physics;

/// <summary>Exact overlap and ray tests between the world shapes of colliders.</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 3e-5 units counts as a
    /// point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b);
            return BoxSegment(a, b.A, b.B, b.Radius);
        }
        // The arguments swap because BoxSegment takes the box first; overlap is symmetric, so the
        // answer is unaffected.
        if (b.Kind == ShapeKind.Box) return BoxSegment(b, a.A, a.B, a.Radius);
        // Spheres are capsules with a zero-length segment.
        float reach = a.Radius + b.Radius;
        // Comparing squares spares a square root, and equality counts as touching: radii 1 and 0.5
        // with segments 1.5 apart give 2.25 <= 2.25.
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= reach * reach;
    }

    /// <summary>
    /// The distance along <paramref name="ray"/> (unit direction) to where it enters the shape; false when
    /// it misses or starts inside.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Ray ray, out float distance)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box: return RayBox(shape, ray, out distance);
            case ShapeKind.Sphere: return RaySphere(shape.Center, shape.Radius, ray, out distance);
            default: return RayCapsule(shape, ray, out distance);
        }
    }

    /// <summary>
    /// Measures the point along each box axis and clamps to the half size, so an offset of 5
    /// against a half size of 2 becomes 2. A point inside comes back unchanged apart from rounding.
    /// Half sizes must not be negative, or Math.Clamp throws.
    /// </summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 point)
    {
        var d = point - box.Center;
        return box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfSize.X, box.HalfSize.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfSize.Y, box.HalfSize.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfSize.Z, box.HalfSize.Z);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Dividing by a zero squared length would give NaN, so a point-like segment answers with
        // its start.
        if (lengthSquared < Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
    }

    /// <summary>Squared distance between the closest points of two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Spheres arrive here as point segments; each degenerate case is split off so that neither
        // a nor e is divided by when near zero.
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments have a denominator near zero and no single nearest pair, so s
                // starts at 0 and the steps below correct it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, s must be solved again for
                // that end. For (0,0,0)-(2,0,0) and (5,1,0)-(7,1,0), s = 0 gives t = -2.5; t
                // becomes 0, s becomes 1, and the squared distance is 10.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    private static bool BoxSegment(in WorldShape box, Vector3 a, Vector3 b, float radius)
    {
        float radiusSquared = radius * radius;
        // Alternating projections between the two convex sets close in on their nearest points;
        // a handful of rounds is plenty for the short segments of capsules.
        var onSegment = (a + b) * 0.5f;
        for (int round = 0; round < 8; round++)
        {
            var onBox = ClosestPointOnBox(box, onSegment);
            float distanceSquared = (onBox - onSegment).LengthSquared();
            // One pair of points within the radius proves contact, so there is no need to reach
            // the true minimum.
            if (distanceSquared <= radiusSquared) return true;
            var next = ClosestPointOnSegment(a, b, onBox);
            // A move shorter than 1e-5 (1e-10 squared) is taken as settled, with the radius still
            // not reached.
            if ((next - onSegment).LengthSquared() < 1e-10f) return false;
            onSegment = next;
        }
        // The eighth round moves the point after its own check, so the last position is tested
        // here.
        return (ClosestPointOnBox(box, onSegment) - onSegment).LengthSquared() <= radiusSquared;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge crossings).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> ea = stackalloc float[3] { a.HalfSize.X, a.HalfSize.Y, a.HalfSize.Z };
        Span<float> eb = stackalloc float[3] { b.HalfSize.X, b.HalfSize.Y, b.HalfSize.Z };
        var d = b.Center - a.Center;
        // The centre offset is expressed in a's axes, and r holds b's axes in that same frame, row
        // i for a's axis and column j for b's.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ) };
        for (int i = 0; i < 3; i++)
        {
            var ai = AxisOf(a, i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, AxisOf(b, j));
                r[i * 3 + j] = v;
                // The small bias keeps near-parallel edges from producing a false separating axis.
                absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // Along a's own axis its reach is just its half size, while b's is summed over its
            // axes. Two unit half-size boxes, one turned 45 degrees about Z, separate on X beyond
            // 1 + 1.414.
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                // The offset projected on the cross product of a's axis i and b's axis j. That
                // axis is not normalised, which is fine because both reaches carry the same scale.
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    private static Vector3 AxisOf(in WorldShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    private static bool RayBox(in WorldShape box, Ray ray, out float distance)
    {
        var o = ray.Origin - box.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        distance = 0f;
        if (!Bounds.Slab(Vector3.Dot(o, box.AxisX), Vector3.Dot(ray.Direction, box.AxisX), -box.HalfSize.X, box.HalfSize.X, ref enter, ref exit)) return false;
        if (!Bounds.Slab(Vector3.Dot(o, box.AxisY), Vector3.Dot(ray.Direction, box.AxisY), -box.HalfSize.Y, box.HalfSize.Y, ref enter, ref exit)) return false;
        if (!Bounds.Slab(Vector3.Dot(o, box.AxisZ), Vector3.Dot(ray.Direction, box.AxisZ), -box.HalfSize.Z, box.HalfSize.Z, ref enter, ref exit)) return false;
        // A negative entry means the ray starts inside the box or the box lies behind it; neither
        // is a hit.
        if (enter < 0f) return false;
        distance = enter;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Ray ray, out float distance)
    {
        distance = 0f;
        var m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = m.LengthSquared() - radius * radius;
        // Rejects a start inside or on the sphere, then a ray heading away from it.
        if (c <= 0f || b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The smaller root is the entry point. Starting 5 units before the centre of a radius 1
        // sphere, b = -5 and c = 24, giving 5 - 1 = 4.
        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    private static bool RayCapsule(in WorldShape capsule, Ray ray, out float distance)
    {
        distance = 0f;
        float radiusSquared = capsule.Radius * capsule.Radius;
        // This must come first: a ray starting between the end spheres, inside the capsule, could
        // otherwise report entering one of them.
        if ((ClosestPointOnSegment(capsule.A, capsule.B, ray.Origin) - ray.Origin).LengthSquared() <= radiusSquared) return false;

        float best = float.PositiveInfinity;
        if (RaySphere(capsule.A, capsule.Radius, ray, out float t)) best = t;
        if (RaySphere(capsule.B, capsule.Radius, ray, out t) && t < best) best = t;

        var axis = WorldShape.UnitAxis(capsule.B - capsule.A, out float length);
        if (length > 0f)
        {
            var m = ray.Origin - capsule.A;
            var mPerp = m - axis * Vector3.Dot(m, axis);
            // Removing the part along the axis reduces the side to a circle test. The shortened
            // direction is no longer unit length, hence a in the quadratic, yet t still measures
            // distance along the ray.
            var dPerp = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
            float a = dPerp.LengthSquared();
            // A ray almost parallel to the axis is left to the end spheres, which avoids dividing
            // by a tiny a.
            if (a > Epsilon)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - radiusSquared;
                float discriminant = b * b - a * c;
                if (discriminant >= 0f)
                {
                    t = (-b - MathF.Sqrt(discriminant)) / a;
                    float along = Vector3.Dot(m + ray.Direction * t, axis);
                    // The quadratic describes an endless cylinder, so hits beyond either end of
                    // the segment are dropped.
                    if (t >= 0f && along >= 0f && along <= length && t < best) best = t;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }
}
