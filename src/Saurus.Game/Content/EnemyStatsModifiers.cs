namespace Saurus.Game.Content;

/// <summary>Per-level enemy factors, authored for the designers and read by no rule.</summary>
public struct EnemyStatsModifiers
{
    public bool hp;
    public float hpMod;
    public bool damage;
    public float damageMod;
    public bool attackSpeed;
    public float attackSpeedMod;

    public EnemyStatsModifiers(bool hp, bool damage, bool attackSpeed)
    {
        this.hp = hp;
        hpMod = 1f;
        this.damage = damage;
        damageMod = 1f;
        this.attackSpeed = attackSpeed;
        attackSpeedMod = 1f;
    }
}
