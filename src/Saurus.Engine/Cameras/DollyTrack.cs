using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Cameras;

/// <summary>
/// A path of straight segments through <see cref="Points"/> (local to this object, so moving the object
/// moves the track). <see cref="PathPosition"/> is in path units: its integer part is the segment and
/// its fraction the share of that segment travelled; it is clamped to the ends. A
/// <see cref="VirtualCamera"/> on the same object sits on the track at that position.
/// </summary>
public sealed class DollyTrack : Component
{
    /// <summary>The track's points in this object's local space, in travel order.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Where along the track the camera sits, in path units (0 = first point, 1 = second, ...).</summary>
    public float PathPosition { get; set; }

    /// <summary>The highest meaningful path position: the number of segments.</summary>
    public float MaxPosition => Math.Max(0, Points.Count - 1);

    /// <summary>The point at the current <see cref="PathPosition"/>, in world space.</summary>
    public Vector3 Position => EvaluatePosition(PathPosition);

    /// <summary><paramref name="pathPosition"/> clamped to the track's ends (a non-number counts as the start).</summary>
    public float ClampPosition(float pathPosition) =>
        float.IsNaN(pathPosition) ? 0f : Math.Clamp(pathPosition, 0f, MaxPosition);

    /// <summary>The point at <paramref name="pathPosition"/> in this object's local space; the origin for an empty track.</summary>
    public Vector3 EvaluateLocal(float pathPosition)
    {
        int count = Points.Count;
        if (count == 0) return Vector3.Zero;
        if (count == 1) return Points[0];
        float p = ClampPosition(pathPosition);
        int segment = Math.Min((int)MathF.Floor(p), count - 2);
        return Vector3.Lerp(Points[segment], Points[segment + 1], p - segment);
    }

    /// <summary>The point at <paramref name="pathPosition"/> in world space.</summary>
    public Vector3 EvaluatePosition(float pathPosition) => Transform.TransformPoint(EvaluateLocal(pathPosition));
}
