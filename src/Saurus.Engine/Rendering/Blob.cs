using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// One rounded primitive of a <see cref="BlobMeshBuilder"/>: an ellipsoid (centre, radii, turn) or a
/// tapered capsule from <see cref="From"/> to <see cref="To"/> with a radius at each end.
/// A paint blob adds no volume; it only colours the surface inside it.
/// </summary>
public readonly record struct Blob(bool IsCapsule, Vector3 From, Vector3 To, Vector3 Radii, float EndRadius, Quaternion Turn, Rgba Color, bool Paint)
{
    public static Blob Ellipsoid(Vector3 centre, Vector3 radii, Rgba color) =>
        new(false, centre, centre, radii, 0f, Quaternion.Identity, color, false);

    public static Blob Ellipsoid(Vector3 centre, Vector3 radii, Quaternion turn, Rgba color) =>
        new(false, centre, centre, radii, 0f, turn, color, false);

    public static Blob Capsule(Vector3 from, Vector3 to, float fromRadius, float toRadius, Rgba color) =>
        new(true, from, to, new Vector3(fromRadius), toRadius, Quaternion.Identity, color, false);

    /// <summary>Colours the surface inside a sphere without changing its shape (eyes, bellies, markings).</summary>
    public static Blob PaintSphere(Vector3 centre, float radius, Rgba color) =>
        new(false, centre, centre, new Vector3(radius), 0f, Quaternion.Identity, color, true);

    /// <summary>How softly this primitive melts into the ones before it, in local units; 0 takes the builder's.</summary>
    public float Melt { get; init; }

    /// <summary>Signed distance (approximate, negative inside) from <paramref name="p"/> to the primitive's surface.</summary>
    public float Distance(Vector3 p)
    {
        if (IsCapsule)
        {
            var ba = To - From;
            float t = Math.Clamp(Vector3.Dot(p - From, ba) / MathF.Max(ba.LengthSquared(), 1e-9f), 0f, 1f);
            float r = Radii.X + (EndRadius - Radii.X) * t;
            return (p - (From + ba * t)).Length() - r;
        }
        var q = Vector3.Transform(p - From, Quaternion.Conjugate(Turn));
        var k0 = (q / Radii).Length();
        var k1 = (q / (Radii * Radii)).Length();
        return k1 < 1e-9f ? -Radii.X : k0 * (k0 - 1f) / k1;
    }

    /// <summary>Corners of a box holding the primitive.</summary>
    public void Extent(out Vector3 min, out Vector3 max)
    {
        if (IsCapsule)
        {
            var r = new Vector3(MathF.Max(Radii.X, EndRadius));
            min = Vector3.Min(From, To) - r;
            max = Vector3.Max(From, To) + r;
            return;
        }
        var reach = new Vector3(MathF.Max(Radii.X, MathF.Max(Radii.Y, Radii.Z)));
        if (Turn == Quaternion.Identity) reach = Radii;
        min = From - reach;
        max = From + reach;
    }
}
