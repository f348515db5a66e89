namespace Saurus.Game.Flow;

/// <summary>The phase of play; written only by the game controller.</summary>
public enum GameState
{
    READY_TO_PLAY = 0,
    ON = 1,
    WIN = 2,
    LOSE = 3,
    Move = 4,
    CortageAttack = 5,
}
