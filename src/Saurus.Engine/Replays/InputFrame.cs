using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Engine.Replays;

/// <summary>
/// One frame as a recording holds it: the frame's game and real durations, whether the window had the
/// keyboard, and the input the scene saw (window size, pointer, keys held and pressed).
/// </summary>
internal struct InputFrame
{
    public const byte PointerHeld = 1, PointerDown = 2, PointerUp = 4, Unfocused = 8;

    public float GameDelta;
    public float RealDelta;
    public Vector2 ScreenSize;
    public Vector2 Pointer;
    public byte Flags;
    public ulong KeysHeld;
    public ulong KeysPressed;

    public static InputFrame Of(InputState input, float gameDelta, float realDelta, bool focused) => new()
    {
        GameDelta = gameDelta,
        RealDelta = realDelta,
        ScreenSize = input.ScreenSize,
        Pointer = input.PointerPosition,
        Flags = (byte)((input.PointerHeld ? PointerHeld : 0) | (input.PointerDown ? PointerDown : 0) | (input.PointerUp ? PointerUp : 0)
            | (focused ? 0 : Unfocused)),
        KeysHeld = input.HeldMask,
        KeysPressed = input.PressedMask,
    };

    public readonly void WriteTo(InputState input) => input.Restore(ScreenSize, Pointer, (Flags & PointerHeld) != 0, (Flags & PointerDown) != 0,
        (Flags & PointerUp) != 0, KeysHeld, KeysPressed);

    public readonly RecordedFrame Timing => new(GameDelta, RealDelta, (Flags & Unfocused) == 0);
}
