namespace Saurus.Game;

/// <summary>The base price of a creature purchase, rising by a fixed step per earlier purchase.</summary>
public sealed class CreatureCostProgression
{
    public int initialCost;
    public int costStep;

    public int GetPriceForCount(int count) => initialCost + count * costStep;
}
