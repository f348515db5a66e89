namespace Saurus.Game.Companion;

/// <summary>The companion healer's tuning.</summary>
public sealed class CompanionHealerConfig
{
    /// <summary>Seconds the companion stays in play once called.</summary>
    public float timePlay;

    /// <summary>Seconds to the first heal and between two heals.</summary>
    public int timeBetweenHeal;

    /// <summary>Percent of each creature's maximum health restored by one heal.</summary>
    public int percentHeal;

    /// <summary>
    /// One heal for a creature of <paramref name="maxHealth"/>: the percentage of its full health, multiplied
    /// before dividing and in 64 bits, so a creature under 100 health still heals and none overflows.
    /// </summary>
    public int HealAmountFor(int maxHealth) => (int)((long)percentHeal * maxHealth / 100);
}
