namespace Saurus.Engine.Effects;

/// <summary>How the renderer draws an effect's particles.</summary>
public enum ParticleShape
{
    Sphere,
    Cube,
}
