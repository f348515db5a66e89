namespace Saurus.Game;

// Whether a level is being played, for those outside the rules that treat a level apart from the board
// (the desktop pauses a level when asked or when its window loses focus, and never the board).
public partial class GameManager
{
    private bool _levelRunning;

    /// <summary>
    /// True from the tap to play until the scene reloads: the arena's opening, the march, the fights and
    /// the result. The level flow says so with <see cref="LevelStarted"/>; any state past the board
    /// counts as well. Leaving a level early is a scene reload, which records nothing of it.
    /// </summary>
    public bool IsLevelRunning => _levelRunning || State != GameState.READY_TO_PLAY;

    /// <summary>The level flow's one call: a level has begun in this scene (the board is left behind).</summary>
    public void LevelStarted() => _levelRunning = true;
}
