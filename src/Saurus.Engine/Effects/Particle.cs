using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Effects;

/// <summary>One particle of an effect, in world space; the renderer draws it as it stands.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Life;

    /// <summary>Diameter in world units now.</summary>
    public float Size;

    public Rgba Color;
}
