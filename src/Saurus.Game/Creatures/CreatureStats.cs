using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>A kind's combat values. Creatures copy them whole; fights change the copy, never the kind.</summary>
public struct CreatureStats
{
    public int damage;
    public int health;
    public int range;
    public float moveSpeed;
    public float attackCooldown;
    public float projectileLifeTime;
    public float projectileSpeed;

    /// <summary>The kind's material tint; carried with the stats, read by no rule.</summary>
    public Rgba material;

    public bool attackOnAnim;
}
