using Saurus.Engine.Core;
using Saurus.Game.Combat;

namespace Saurus.Game.Creatures;

/// <summary>
/// One creature kind at one tier. The asset name is the identity: <see cref="creatureID"/> always equals
/// the kind's key in its content file, and two creatures merge only when their ids are equal.
/// </summary>
public sealed class CreatureData
{
    public string creatureID = "";

    /// <summary>The visual model, built from <see cref="model"/> when content loads.</summary>
    public Template? skin;

    public CreatureStats stats;

    /// <summary>The next tier, made by merging two of this kind; none for the top tier.</summary>
    public CreatureData? upgradedCreature;

    /// <summary>What a shot of this kind looks like; the combat code turns it into the projectile template.</summary>
    public ProjectileLook projectileLook = new();

    /// <summary>The projectile template, set by whoever builds projectiles from <see cref="projectileLook"/>.</summary>
    public Template? projectile;

    /// <summary>Whether the player has obtained this tier. Starts at the authored value each run; only ever goes to true.</summary>
    public bool unlocked;

    /// <summary>The unlock flag as authored, taken from the content (or from the first start-up); each load starts from it.</summary>
    internal bool? authoredUnlocked;

    public string displayName = "";

    /// <summary>The kind's place in its line, from 1; 0 for a kind of no line (the enemies). Derived when content loads.</summary>
    public int tier;
    public float starsCount;
    public float powerLevel;

    /// <summary>The procedural description of the kind's body.</summary>
    public CreatureModel model = new();

    /// <summary>The key of the kind's portrait, rendered from its model by the window.</summary>
    public string portrait => creatureID;

    public bool CanUpgrade => upgradedCreature is not null;

    public override string ToString() => creatureID;
}
