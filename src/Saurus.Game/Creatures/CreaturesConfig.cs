namespace Saurus.Game.Creatures;

/// <summary>The two creature lines. Only the first entry of each is read: later tiers come through <see cref="CreatureData.upgradedCreature"/>.</summary>
public sealed class CreaturesConfig
{
    public List<CreatureData> meleeCreaturesVisuals = new();
    public List<CreatureData> rangedCreaturesVisuals = new();
}
