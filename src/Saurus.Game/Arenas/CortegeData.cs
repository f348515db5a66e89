using Saurus.Game.Economy;

namespace Saurus.Game.Arenas;

/// <summary>The escorted cart's tuning: its health and what each level of its two upgrades gives and costs.</summary>
public sealed class CortegeData
{
    /// <summary>The cart's authored health, the floor of its health during the escort tutorial.</summary>
    public int Health;

    /// <summary>The share of each hit on the cart that one level of shield takes.</summary>
    public float shieldPerLevel = 0.05f;

    /// <summary>The cart's speed gained per level of speed, as a share of its own speed.</summary>
    public float speedPerLevel = 0.08f;

    /// <summary>The base price of the next level of an upgrade after as many levels already bought; the level's price multiplier applies.</summary>
    public CreatureCostProgression upgradeCost = new() { initialCost = 300, costStep = 300 };
}
