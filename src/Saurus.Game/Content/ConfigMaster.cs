using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Content;

/// <summary>The root of the game's tuning, held by the game controller.</summary>
public sealed class ConfigMaster
{
    public CreaturesConfig creatures = new();
    public LevelConfig levels = new();
    public EnvironmentConfig environment = new();
    public CreatureCostProgression creatureCostProgression = new();

    /// <summary>An income table kept for the designers; incomes come from each level's modifiers.</summary>
    public LevelIncomeProgression levelIncomeProgression = new();
}
