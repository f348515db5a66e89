using Saurus.Engine.Rendering;

namespace Saurus.Game.Combat;

/// <summary>What a shot looks like: a small primitive of a colour.</summary>
public sealed class ProjectileLook
{
    public Shape shape = Shape.Sphere;
    public float size = 0.3f;
    public Rgba color = Rgba.White;
}
