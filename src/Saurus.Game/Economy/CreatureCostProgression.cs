using Saurus.Game.Utilities;

namespace Saurus.Game.Economy;

/// <summary>The base price of a creature purchase, rising by a fixed step per earlier purchase.</summary>
public sealed class CreatureCostProgression
{
    public int initialCost;
    public int costStep;

    /// <summary>The base price after <paramref name="count"/> purchases; it stops at the largest whole number instead of wrapping to a bargain.</summary>
    public int GetPriceForCount(int count) => Saturating.Clamp(initialCost + (long)count * costStep);
}
