namespace Saurus.Game.Content;

/// <summary>A level's economy: the price multiplier and the result incomes.</summary>
public struct LevelModifiers
{
    public float creatureCostMultiplier;
    public int winReward;

    /// <summary>The share of <see cref="winReward"/> paid for losing the level.</summary>
    public float loseRewardRatio;

    public LevelModifiers(float ratio)
    {
        creatureCostMultiplier = 1f;
        winReward = 100;
        loseRewardRatio = ratio;
    }

    /// <summary>The lose income: win reward times ratio in single precision, rounded down.</summary>
    public readonly int LoseIncome
    {
        get
        {
            float income = winReward * loseRewardRatio;
            return (int)MathF.Floor(income);
        }
    }
}
