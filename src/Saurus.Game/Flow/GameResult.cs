namespace Saurus.Game.Flow;

/// <summary>How a level ended, as the cart reports it.</summary>
public enum GameResult
{
    Win = 0,
    Lose = 1,
}
