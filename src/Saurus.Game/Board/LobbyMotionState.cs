namespace Saurus.Game.Board;

/// <summary>What a creature on the board is showing; see <see cref="LobbyMotion"/>.</summary>
public enum LobbyMotionState
{
    Rest,
    Dropping,
    Popping,
    Wobbling,
    Held,
}
