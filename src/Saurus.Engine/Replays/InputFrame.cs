using System.Numerics;
using System.Runtime.CompilerServices;
using Saurus.Engine.Input;

namespace Saurus.Engine.Replays;

/// <summary>
/// One frame as a recording holds it: the frame's game and real durations, whether the window had the
/// keyboard, and the input the scene saw (window size, pointer, keys held, and how often each went down).
/// </summary>
internal struct InputFrame
{
    /// <summary>Room for every key's presses of one frame, kept in the frame itself so recording allocates nothing.</summary>
    [InlineArray(64)]
    public struct KeyPresses
    {
        private byte _first;
    }

    public const byte PointerHeld = 1, PointerDown = 2, PointerUp = 4, Unfocused = 8;

    public float GameDelta;
    public float RealDelta;
    public Vector2 ScreenSize;
    public Vector2 Pointer;
    public byte Flags;
    public ulong KeysHeld;
    public KeyPresses Presses;

    /// <summary>The keys that went down this frame, one bit per key.</summary>
    public readonly ulong KeysPressed => Mask(1);

    /// <summary>The keys that went down more than once this frame, one bit per key.</summary>
    public readonly ulong KeysRepeated => Mask(2);

    public static InputFrame Of(InputState input, float gameDelta, float realDelta, bool focused)
    {
        var frame = new InputFrame
        {
            GameDelta = gameDelta,
            RealDelta = realDelta,
            ScreenSize = input.ScreenSize,
            Pointer = input.PointerPosition,
            Flags = (byte)((input.PointerHeld ? PointerHeld : 0) | (input.PointerDown ? PointerDown : 0) | (input.PointerUp ? PointerUp : 0)
                | (focused ? 0 : Unfocused)),
            KeysHeld = input.HeldMask,
        };
        input.CopyPresses(frame.Presses);
        return frame;
    }

    public readonly void WriteTo(InputState input) => input.Restore(ScreenSize, Pointer, (Flags & PointerHeld) != 0, (Flags & PointerDown) != 0,
        (Flags & PointerUp) != 0, KeysHeld, Presses);

    /// <summary>Sets each key of <paramref name="keys"/> as pressed once and every other key as not pressed.</summary>
    public void PressOnce(ulong keys)
    {
        for (int i = 0; i < 64; i++) Presses[i] = (keys & (1UL << i)) != 0 ? (byte)1 : (byte)0;
    }

    private readonly ulong Mask(int atLeast)
    {
        ulong mask = 0;
        for (int i = 0; i < 64; i++)
            if (Presses[i] >= atLeast) mask |= 1UL << i;
        return mask;
    }

    public readonly RecordedFrame Timing => new(GameDelta, RealDelta, (Flags & Unfocused) == 0);
}
