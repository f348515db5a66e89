namespace Saurus.Engine.Input;

/// <summary>
/// The keys the game and the desktop shell listen to. <see cref="MouseRight"/> is the secondary mouse
/// button, kept with the keys so that one binding table can hold every control; the Pad keys are the
/// first gamepad's (<see cref="PadMove"/> is held while its stick or d-pad leans, which also hold the
/// arrows it leans to). New keys go at the end: recordings number the keys in this order.
/// </summary>
public enum Key
{
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab,
    F1, F2, F3, F11, F12,
    B, N, C, M, Minus, Equal,
    MouseRight,
    PadA, PadB, PadStart, PadMove, PadX,
}
