/*
 * Turns a run of InputFrame values into a compact byte stream and back, one frame at a time, each
 * relative to the one before. InputRecorder calls Encode with the frame it captured last;
 * Recording checks a loaded stream with Decode and InputPlayer replays it with the same method.
 * Both sides start from a default frame and must go through the stream in order, because a part
 * left out is taken from the running frame. Encode and Decode must agree on the order of parts,
 * and the varint helpers also serve the recording's header.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Saurus.Engine.Replays;

/// <summary>
/// Frames written as changes from the frame before: a byte saying which parts changed, then only those
/// parts (durations and positions as 4-byte floats, key masks as variable-length integers; a key that
/// went down more than once in the frame adds its count). A frame where nothing changed is one byte. Reading checks every value, so a damaged recording is refused, never played.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// Largest possible frame, 120 bytes: the changed byte, two durations, the pointer, the flags,
    /// two key masks, the window size, the repeated mask and 64 counts. InputRecorder keeps this
    /// much room free before Encode, so a new part must be added here too.
    /// </summary>
    public const int MaxFrameBytes = 1 + 4 + 4 + 8 + 1 + 10 + 10 + 8 + 10 + 64;

    /// <summary>
    /// All eight bits are taken, so another part would need a wider header and thus a new format.
    /// </summary>
    private const byte GameDeltaBit = 1, RealDeltaBit = 2, PointerBit = 4, FlagsBit = 8, HeldBit = 16, PressedBit = 32, ScreenBit = 64, RepeatedBit = 128;
    private const byte KnownFlags = InputFrame.PointerHeld | InputFrame.PointerDown | InputFrame.PointerUp | InputFrame.Unfocused;

    /// <summary>A frame longer than this (an hour) is no frame a host runs.</summary>
    private const float MaxDelta = 3600f;

    /// <summary>Beyond any window or pointer position a screen has.</summary>
    private const float MaxPixels = 1 << 20;

    /// <summary>Writes <paramref name="frame"/> after <paramref name="previous"/> into <paramref name="to"/>; returns the bytes written.</summary>
    public static int Encode(in InputFrame previous, in InputFrame frame, Span<byte> to)
    {
        byte changed = 0;
        // Byte 0 is kept for the changed bits, which are known only once every part has been
        // compared.
        int at = 1;
        if (!Same(previous.GameDelta, frame.GameDelta)) { changed |= GameDeltaBit; at += PutFloat(to[at..], frame.GameDelta); }
        if (!Same(previous.RealDelta, frame.RealDelta)) { changed |= RealDeltaBit; at += PutFloat(to[at..], frame.RealDelta); }
        if (!Same(previous.Pointer, frame.Pointer))
        {
            changed |= PointerBit;
            at += PutFloat(to[at..], frame.Pointer.X);
            at += PutFloat(to[at..], frame.Pointer.Y);
        }
        if (previous.Flags != frame.Flags) { changed |= FlagsBit; to[at++] = frame.Flags; }
        if (previous.KeysHeld != frame.KeysHeld) { changed |= HeldBit; at += PutVarint(to[at..], frame.KeysHeld); }
        if (previous.KeysPressed != frame.KeysPressed) { changed |= PressedBit; at += PutVarint(to[at..], frame.KeysPressed); }
        // Counts are not compared with the previous frame: they are written whenever a key
        // repeats, since Decode resets every pressed key to one.
        if (frame.KeysRepeated is not 0 and var repeated)
        {
            changed |= RepeatedBit;
            at += PutVarint(to[at..], repeated);
            for (int i = 0; i < 64; i++)
                if ((repeated & (1UL << i)) != 0) to[at++] = frame.Presses[i];
        }
        if (!Same(previous.ScreenSize, frame.ScreenSize))
        {
            changed |= ScreenBit;
            at += PutFloat(to[at..], frame.ScreenSize.X);
            at += PutFloat(to[at..], frame.ScreenSize.Y);
        }
        to[0] = changed;
        return at;
    }

    /// <summary>Reads the frame after <paramref name="frame"/> (which it updates) from <paramref name="from"/> at <paramref name="at"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are no frame of a sound recording.</exception>
    public static void Decode(ReadOnlySpan<byte> from, ref int at, ref InputFrame frame, ulong keyMask)
    {
        // Every bit pattern is a valid header here; a throw further down leaves the frame and the
        // position partly advanced.
        byte changed = Byte(from, ref at);
        if ((changed & GameDeltaBit) != 0) frame.GameDelta = Delta(from, ref at);
        if ((changed & RealDeltaBit) != 0) frame.RealDelta = Delta(from, ref at);
        if ((changed & PointerBit) != 0) frame.Pointer = new Vector2(Pixels(from, ref at, -MaxPixels), Pixels(from, ref at, -MaxPixels));
        if ((changed & FlagsBit) != 0)
        {
            frame.Flags = Byte(from, ref at);
            if ((frame.Flags & ~KnownFlags) != 0) throw new InvalidDataException("a frame's pointer flags are unknown");
        }
        if ((changed & HeldBit) != 0) frame.KeysHeld = Keys(from, ref at, keyMask);
        // Both branches reset the counts. If a key went down three times last frame and once now,
        // the mask is unchanged and no bit is set, yet its count must fall from 3 to 1.
        if ((changed & PressedBit) != 0) frame.PressOnce(Keys(from, ref at, keyMask));
        else frame.PressOnce(frame.KeysPressed);
        if ((changed & RepeatedBit) != 0)
        {
            ulong repeated = Keys(from, ref at, keyMask);
            // Checked after PressOnce, so KeysPressed is already this frame's mask.
            if ((repeated & ~frame.KeysPressed) != 0) throw new InvalidDataException("a frame repeats a key it does not press");
            for (int i = 0; i < 64; i++)
            {
                if ((repeated & (1UL << i)) == 0) continue;
                byte count = Byte(from, ref at);
                if (count < 2) throw new InvalidDataException("a frame repeats a key less than twice");
                frame.Presses[i] = count;
            }
        }
        if ((changed & ScreenBit) != 0) frame.ScreenSize = new Vector2(Pixels(from, ref at, 1f), Pixels(from, ref at, 1f));
    }

    /// <summary>
    /// Compares bits, not values: 0 and -0 differ and a NaN equals itself, so a replay gets back
    /// the exact bits.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static int PutFloat(Span<byte> to, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, value);
        return 4;
    }

    internal static int PutVarint(Span<byte> to, ulong value)
    {
        int at = 0;
        // Seven bits a byte, lowest first, the high bit meaning more follow: 300 becomes 0xAC,
        // 0x02.
        while (value >= 0x80)
        {
            to[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        to[at++] = (byte)value;
        return at;
    }

    internal static ulong Varint(ReadOnlySpan<byte> from, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte(from, ref at);
            // Nine bytes carry 63 bits, so a tenth may add only the last one and cannot continue.
            if (shift == 63 && b > 1) throw new InvalidDataException("a number is too large");
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new InvalidDataException("a number is too long");
    }

    private static byte Byte(ReadOnlySpan<byte> from, ref int at)
    {
        if (at >= from.Length) throw new InvalidDataException("it ends in the middle of a frame");
        return from[at++];
    }

    private static float Float(ReadOnlySpan<byte> from, ref int at)
    {
        if (at + 4 > from.Length) throw new InvalidDataException("it ends in the middle of a frame");
        float value = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += 4;
        return value;
    }

    private static float Delta(ReadOnlySpan<byte> from, ref int at)
    {
        float value = Float(from, ref at);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(value >= 0f && value <= MaxDelta)) throw new InvalidDataException("a frame's duration is not a duration");
        return value;
    }

    private static float Pixels(ReadOnlySpan<byte> from, ref int at, float min)
    {
        float value = Float(from, ref at);
        if (!(value >= min && value <= MaxPixels)) throw new InvalidDataException("a frame's position or window size is off any screen");
        return value;
    }

    private static ulong Keys(ReadOnlySpan<byte> from, ref int at, ulong keyMask)
    {
        ulong keys = Varint(from, ref at);
        // With three keys the mask is 0b111, so a set bit 3 is refused.
        if ((keys & ~keyMask) != 0) throw new InvalidDataException("a frame presses keys the game does not have");
        return keys;
    }
}
