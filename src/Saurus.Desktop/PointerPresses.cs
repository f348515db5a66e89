using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Desktop;

/// <summary>
/// The left button's presses and releases in the order the window saw them, each where the pointer was,
/// turned into one frame's pointer. A click that went down and up between two frames shows as a press and
/// a release at its place in one frame; more than one press between two frames is shown over the next
/// frames, one a frame, so every press counts once. Without events (the window library told us none) the
/// button's state decides, as it changes from frame to frame.
/// </summary>
internal sealed class PointerPresses
{
    /// <summary>Far more than a hand makes in one frame; beyond it events are dropped, never the frame.</summary>
    public const int Capacity = 32;

    private readonly bool[] _down = new bool[Capacity];
    private readonly Vector2[] _at = new Vector2[Capacity];
    private int _count;
    private bool _held;

    /// <summary>Keeps one press (<paramref name="down"/>) or release at <paramref name="at"/>, in window pixels.</summary>
    public void Add(bool down, Vector2 at)
    {
        if (_count == Capacity) return;
        _down[_count] = down;
        _at[_count] = at;
        _count++;
    }

    /// <summary>
    /// Writes the frame's pointer into <paramref name="input"/>: at most one press and the release that
    /// follows it, the rest kept for the next frames. <paramref name="position"/> and <paramref name="held"/>
    /// are the pointer and the button as the window shows them now.
    /// </summary>
    public void WriteTo(InputState input, Vector2 position, bool held)
    {
        bool wentDown = false, wentUp = false;
        var at = position;
        int used = 0;
        for (; used < _count; used++)
        {
            bool down = _down[used];
            // A release of a press made before the window looked, or a press seen twice, changes nothing.
            if (down == _held) continue;
            // After a release, the next press waits for the next frame: one frame shows one press.
            if (down && (wentDown || wentUp)) break;
            if (down) wentDown = true;
            else wentUp = true;
            if (down || !wentDown) at = _at[used];
            _held = down;
        }
        Array.Copy(_down, used, _down, 0, _count - used);
        Array.Copy(_at, used, _at, 0, _count - used);
        _count -= used;
        // With nothing left to show, the button's state has the last word (and is all there is without events).
        if (_count == 0 && !wentDown && !wentUp && held != _held)
        {
            _held = held;
            wentDown = held;
            wentUp = !held;
        }
        input.SetPointer(wentDown || wentUp ? at : position, _held, wentDown, wentUp);
    }
}
