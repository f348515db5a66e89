using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Engine.Replays;

/// <summary>
/// A recorded run: where it started (<see cref="RecordingStart"/>) and every frame's durations and input.
/// On disk: the mark "SAURUSRP", then the gzip-packed body: a version, the number of keys, the start (the
/// content hash, the seed, the date, the flags drawn and resumed, the window size, the save, the preferences
/// and the game's values as blobs of length plus one, 0 for none, then where the scene stood when resumed),
/// the number of frames and their length, and the frames (<see cref="FrameCodec"/>). Reading checks every length and value against
/// fixed bounds, so a damaged, cut or hostile file is refused with the reason, without a hang or a huge allocation.
/// </summary>
public sealed class Recording
{
    public const byte Version = 1;

    /// <summary>The largest recording read: about a day of window play.</summary>
    public const int MaxFileBytes = 64 << 20;

    private const int MaxBodyBytes = 128 << 20;
    private const int MaxStartFileBytes = 4 << 20;
    private const int MaxHashBytes = 64;
    private const float MaxScreenSide = 1 << 16;
    private const byte DrawnFlag = 1, ResumeFlag = 2;
    private static readonly byte[] s_mark = "SAURUSRP"u8.ToArray();

    private readonly byte[] _frames;
    private readonly int _frameBytes;

    internal Recording(RecordingStart start, int frameCount, byte[] frames, int frameBytes, int keyCount = -1)
    {
        KeysMask = keyCount < 0 ? KeyMask : MaskOf(keyCount);
        Start = start;
        FrameCount = frameCount;
        _frames = frames;
        _frameBytes = frameBytes;
    }

    public RecordingStart Start { get; }

    public int FrameCount { get; }

    internal ReadOnlySpan<byte> Frames => _frames.AsSpan(0, _frameBytes);

    internal static ulong KeyMask => MaskOf(InputState.KeyCount);

    /// <summary>The keys this recording knows: a recording made before keys were added to the end has fewer.</summary>
    internal ulong KeysMask { get; }

    private static ulong MaskOf(int keys) => keys >= 64 ? ulong.MaxValue : (1UL << keys) - 1;

    /// <summary>Plays the frames from the first.</summary>
    public InputPlayer Play() => new(this);

    public void Write(Stream to)
    {
        to.Write(s_mark);
        using var body = new GZipStream(to, CompressionLevel.Optimal, leaveOpen: true);
        Span<byte> number = stackalloc byte[10];
        body.WriteByte(Version);
        body.WriteByte((byte)InputState.KeyCount);
        WriteBlob(body, Start.ContentHash);
        BinaryPrimitives.WriteInt32LittleEndian(number, Start.Seed);
        body.Write(number[..4]);
        BinaryPrimitives.WriteInt64LittleEndian(number, Start.StartedAt.Ticks);
        body.Write(number[..8]);
        body.WriteByte((byte)((Start.Drawn ? DrawnFlag : 0) | (Start.Resume is null ? 0 : ResumeFlag)));
        BinaryPrimitives.WriteSingleLittleEndian(number, Start.ScreenSize.X);
        BinaryPrimitives.WriteSingleLittleEndian(number[4..], Start.ScreenSize.Y);
        body.Write(number[..8]);
        WriteBlob(body, Start.Save);
        WriteBlob(body, Start.Prefs);
        WriteBlob(body, Start.GameValues);
        if (Start.Resume is { } resume)
        {
            Span<byte> values = stackalloc byte[8 * 7];
            BinaryPrimitives.WriteDoubleLittleEndian(values, resume.GameTime);
            BinaryPrimitives.WriteDoubleLittleEndian(values[8..], resume.RealTime);
            BinaryPrimitives.WriteInt64LittleEndian(values[16..], resume.FrameCount);
            BinaryPrimitives.WriteInt64LittleEndian(values[24..], resume.FixedStepCount);
            BinaryPrimitives.WriteDoubleLittleEndian(values[32..], resume.Accumulator);
            BinaryPrimitives.WriteUInt64LittleEndian(values[40..], resume.Random0);
            BinaryPrimitives.WriteUInt64LittleEndian(values[48..], resume.Random1);
            body.Write(values);
        }
        body.Write(number[..FrameCodec.PutVarint(number, (ulong)FrameCount)]);
        body.Write(number[..FrameCodec.PutVarint(number, (ulong)_frameBytes)]);
        body.Write(Frames);
    }

    // A blob is its length plus one (0 for none), then its bytes.
    private static void WriteBlob(Stream to, byte[]? bytes)
    {
        Span<byte> number = stackalloc byte[10];
        to.Write(number[..FrameCodec.PutVarint(number, bytes is null ? 0UL : (ulong)bytes.Length + 1)]);
        if (bytes is not null) to.Write(bytes);
    }

    /// <summary>Reads a recording from a file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are no sound recording of this version; the message says why.</exception>
    public static Recording Read(byte[] file)
    {
        if (file.Length < s_mark.Length || !file.AsSpan(0, s_mark.Length).SequenceEqual(s_mark))
            throw new InvalidDataException("it is not a Saurus recording");
        byte[] body = Inflate(file.AsSpan(s_mark.Length).ToArray());
        int at = 0;
        if (Byte(body, ref at) != Version) throw new InvalidDataException("it was made by another version of the game");
        // New keys only ever come at the end, so an older recording's keys mean what they meant.
        int keys = Byte(body, ref at);
        if (keys == 0 || keys > InputState.KeyCount) throw new InvalidDataException("it was made by another version of the game (its keys differ)");
        var hash = Blob(body, ref at, MaxHashBytes) ?? throw new InvalidDataException("it holds no content hash");
        int seed = BinaryPrimitives.ReadInt32LittleEndian(Take(body, ref at, 4));
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(Take(body, ref at, 8));
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("its start date is no date");
        byte flags = Byte(body, ref at);
        if ((flags & ~(DrawnFlag | ResumeFlag)) != 0) throw new InvalidDataException("its start holds unknown flags");
        var screen = new Vector2(ScreenSide(body, ref at), ScreenSide(body, ref at));
        var save = Blob(body, ref at, MaxStartFileBytes);
        var prefs = Blob(body, ref at, MaxStartFileBytes);
        var gameValues = Blob(body, ref at, MaxStartFileBytes);
        SceneResume? resume = null;
        if ((flags & ResumeFlag) != 0)
        {
            var values = Take(body, ref at, 8 * 7);
            long frame = BinaryPrimitives.ReadInt64LittleEndian(values[16..]);
            resume = new SceneResume(BinaryPrimitives.ReadDoubleLittleEndian(values), BinaryPrimitives.ReadDoubleLittleEndian(values[8..]),
                frame is >= 0 and <= int.MaxValue ? (int)frame : -1, BinaryPrimitives.ReadInt64LittleEndian(values[24..]),
                BinaryPrimitives.ReadDoubleLittleEndian(values[32..]), BinaryPrimitives.ReadUInt64LittleEndian(values[40..]),
                BinaryPrimitives.ReadUInt64LittleEndian(values[48..]));
            if (!resume.IsSound) throw new InvalidDataException("where its scene stood is no place a run reaches");
        }
        ulong frameCount = FrameCodec.Varint(body, ref at);
        ulong frameBytes = FrameCodec.Varint(body, ref at);
        if (frameBytes != (ulong)(body.Length - at)) throw new InvalidDataException("its frames are cut short or followed by other bytes");
        // Every frame is at least one byte.
        if (frameCount > frameBytes) throw new InvalidDataException("it counts more frames than it holds");
        var frames = body.AsSpan(at).ToArray();
        CheckFrames(frames, (int)frameCount, MaskOf(keys));
        var start = new RecordingStart(hash, seed, new DateTime(ticks), (flags & DrawnFlag) != 0, screen, save, prefs)
        {
            Resume = resume,
            GameValues = gameValues,
        };
        return new Recording(start, (int)frameCount, frames, frames.Length, keys);
    }

    // Every frame decodes and the last ends the bytes: a recording that plays, plays to its end.
    private static void CheckFrames(byte[] frames, int count, ulong keyMask)
    {
        var frame = default(InputFrame);
        int at = 0;
        for (int i = 0; i < count; i++) FrameCodec.Decode(frames, ref at, ref frame, keyMask);
        if (at != frames.Length) throw new InvalidDataException("its frames are followed by other bytes");
    }

    private static byte[] Inflate(byte[] compressed)
    {
        using var input = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        try
        {
            for (int read; (read = input.Read(buffer)) > 0;)
            {
                if (output.Length + read > MaxBodyBytes) throw new InvalidDataException("it unpacks to more than a recording can hold");
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException ex) when (ex.Message.Length > 0 && !ex.Message.StartsWith("it ", StringComparison.Ordinal))
        {
            throw new InvalidDataException("it is damaged (its packing does not unpack)", ex);
        }
        return output.ToArray();
    }

    private static byte Byte(byte[] body, ref int at)
    {
        if (at >= body.Length) throw new InvalidDataException("it is cut short");
        return body[at++];
    }

    private static ReadOnlySpan<byte> Take(byte[] body, ref int at, int count)
    {
        if (body.Length - at < count) throw new InvalidDataException("it is cut short");
        var span = body.AsSpan(at, count);
        at += count;
        return span;
    }

    private static float ScreenSide(byte[] body, ref int at)
    {
        float side = BinaryPrimitives.ReadSingleLittleEndian(Take(body, ref at, 4));
        if (!(side >= 1f && side <= MaxScreenSide)) throw new InvalidDataException("its window size is no size");
        return side;
    }

    private static byte[]? Blob(byte[] body, ref int at, int max)
    {
        ulong length = FrameCodec.Varint(body, ref at);
        if (length == 0) return null;
        if (length - 1 > (ulong)max) throw new InvalidDataException("it holds a file larger than any the game writes");
        return Take(body, ref at, (int)(length - 1)).ToArray();
    }
}
