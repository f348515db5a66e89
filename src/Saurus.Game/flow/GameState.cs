namespace Saurus.Game;

/// <summary>The phase the game is in. Written only by the game controller; the board input acts only in <see cref="READY_TO_PLAY"/>.</summary>
public enum GameState
{
    READY_TO_PLAY = 0,
    ON = 1,
    WIN = 2,
    LOSE = 3,
    Move = 4,

    /// <summary>Kept for the escort mode; no transition enters it.</summary>
    CortageAttack = 5,
}
