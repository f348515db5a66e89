namespace Saurus.Game.Flow;

// Whether a level is being played, for those outside the rules that treat a level apart from the board
// (the desktop pauses a level when asked or when its window loses focus, and never the board).
public partial class GameManager
{
    /// <summary>
    /// True from the tap to play until the scene reloads: the arena's opening, the march, the fights and
    /// the result. It is the tap's own flag, so the board never counts as a level. Leaving a level early is
    /// a scene reload, which records nothing of it.
    /// </summary>
    public bool IsLevelRunning => _levelStarted;

    /// <summary>True once the level in play has its result: nothing on the fight path acts any more.</summary>
    public static bool IsLevelDecided => State is GameState.WIN or GameState.LOSE;
}
