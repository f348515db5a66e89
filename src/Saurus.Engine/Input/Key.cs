namespace Saurus.Engine;

/// <summary>The keys the game and the desktop shell listen to.</summary>
public enum Key
{
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab,
    F1, F2, F3, F11, F12,
}
