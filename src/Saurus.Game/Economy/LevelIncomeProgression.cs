using Saurus.Game.Content;

namespace Saurus.Game.Economy;

/// <summary>An income table that no rule reads; incomes come from each level's <see cref="LevelModifiers"/>.</summary>
public sealed class LevelIncomeProgression
{
    public List<int> perWin = new();
    public List<int> perLose = new();
    public int afterMaxWin;
    public int afterMaxLose;
}
