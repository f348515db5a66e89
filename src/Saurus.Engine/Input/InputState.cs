using System.Numerics;

namespace Saurus.Engine.Input;

/// <summary>
/// The input of the current frame, written by the host's backend (or a test script) before the frame
/// runs: the primary pointer in window pixels, and the keys held.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly int[] _presses = new int[s_keyCount];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Window size in pixels, for screen projection.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// True while the gamepad is the device last used: a Pad key went down since the pointer or another key
    /// last did (the arrows a leaning pad holds are its own). Noted at the start of each frame.
    /// </summary>
    public bool GamepadInUse { get; private set; }

    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => _presses[(int)key] > 0;

    /// <summary>How often the key went down this frame: quick taps between two frames each count.</summary>
    public int PressCount(Key key) => _presses[(int)key];

    /// <summary>Sets this frame's pointer. A press and release within one frame gives both flags.</summary>
    public void SetPointer(Vector2 position, bool held, bool wentDown, bool wentUp)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerDown = wentDown;
        PointerUp = wentUp;
    }

    /// <summary>
    /// Sets whether a key is held; a change from up to down counts as a press this frame, and so does
    /// <paramref name="tapped"/>, for a tap that went down and up between two frames.
    /// </summary>
    public void SetKey(Key key, bool held, bool tapped = false) => SetKey(key, held, tapped ? 1 : 0);

    /// <summary>
    /// Sets whether a key is held and how often it went down since the last frame, as the window's queue of
    /// presses tells (a press seen only as the change from up to down counts once).
    /// </summary>
    public void SetKey(Key key, bool held, int presses)
    {
        int i = (int)key;
        _presses[i] += Math.Max(presses, held && !_held[i] ? 1 : 0);
        _held[i] = held;
    }

    /// <summary>How many keys there are; a recording holds one bit per key.</summary>
    internal static int KeyCount => s_keyCount;

    /// <summary>The keys held, one bit per key in the order of <see cref="Key"/>.</summary>
    internal ulong HeldMask => Mask(_held);

    /// <summary>How often each key went down this frame, in the order of <see cref="Key"/> (at most 255 each).</summary>
    internal void CopyPresses(Span<byte> to)
    {
        for (int i = 0; i < s_keyCount; i++) to[i] = (byte)Math.Min(_presses[i], byte.MaxValue);
    }

    /// <summary>Puts back a frame's input exactly as it was seen, one-frame presses included (a replay).</summary>
    internal void Restore(Vector2 screenSize, Vector2 pointer, bool held, bool wentDown, bool wentUp, ulong keysHeld, ReadOnlySpan<byte> presses)
    {
        ScreenSize = screenSize;
        SetPointer(pointer, held, wentDown, wentUp);
        for (int i = 0; i < s_keyCount; i++)
        {
            _held[i] = (keysHeld & (1UL << i)) != 0;
            _presses[i] = presses[i];
        }
    }

    private static ulong Mask(bool[] keys)
    {
        ulong mask = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) mask |= 1UL << i;
        return mask;
    }

    /// <summary>Notes which device the frame's presses came from (<see cref="GamepadInUse"/>).</summary>
    internal void NoteDevice()
    {
        if (WasPressed(Key.PadA) || WasPressed(Key.PadB) || WasPressed(Key.PadStart) || WasPressed(Key.PadMove) || WasPressed(Key.PadX))
        {
            GamepadInUse = true;
            return;
        }
        if (PointerDown)
        {
            GamepadInUse = false;
            return;
        }
        bool leaning = IsHeld(Key.PadMove);
        for (int i = 0; i < (int)Key.PadA; i++)
        {
            if (_presses[i] == 0 || (leaning && (Key)i is Key.Up or Key.Down or Key.Left or Key.Right)) continue;
            GamepadInUse = false;
            return;
        }
    }

    /// <summary>Clears the one-frame flags once the frame has run.</summary>
    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_presses);
    }
}
