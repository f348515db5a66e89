/*
 * Checks that input captured frame by frame survives being written, read and played back, and that
 * damaged files are refused with a fitting reason. The tests feed the frames of s_run to an
 * InputRecorder, describe each frame as text before it ends, and compare that list with the one a
 * player produces on a new InputState. Repack edits the packed body for the tests that need an
 * older or a broken file. One test instead measures the recorder's allocations and its bytes per
 * frame.
 */
using System.Numerics;
using Saurus.Engine.Input;
using Saurus.Engine.Replays;

namespace Saurus.Engine.Tests.Replays;

public class RecordingTests
{
    /// <summary>
    /// Has a save but no prefs, so the round trip covers a part that is present and one that is
    /// absent. RecordingProperties starts its recordings from it too.
    /// </summary>
    internal static readonly RecordingStart Start = new(new byte[32], 7, new DateTime(2026, 12, 31, 17, 0, 0), true, new Vector2(600, 1000),
        "{\"coinsCount\": 5}"u8.ToArray(), null);

    // A window's run: uneven frame times, a drag across the screen, a tap of a key between two frames, a resize and the focus lost.
    private static readonly (float Game, float Real, bool Focused, Action<InputState> Input)[] s_run =
    {
        (0.0166f, 0.0166f, true, i => i.SetPointer(new Vector2(100, 200), true, true, false)),
        (0.0171f, 0.0171f, true, i => i.SetPointer(new Vector2(130.5f, 260.25f), true, false, false)),
        (0.0162f, 0.0200f, true, i => { i.SetPointer(new Vector2(131, 261), false, false, true); i.SetKey(Key.W, true); }),
        (0.0166f, 0.0166f, true, i => { i.SetKey(Key.W, true); i.SetKey(Key.Escape, false, tapped: true); }),
        (0.2500f, 3.5f, false, i => { i.SetKey(Key.W, false); i.ScreenSize = new Vector2(800, 1200); }),
        (0.0166f, 0.0166f, true, i => i.SetKey(Key.MouseRight, true)),
        // Quick taps between two frames each count, and the next frame's single press counts once again.
        (0.0166f, 0.0166f, true, i => { i.SetKey(Key.N, false, 3); i.SetKey(Key.B, true, 2); }),
        (0.0166f, 0.0166f, true, i => i.SetKey(Key.N, false, 1)),
        // A gamepad: the d-pad leaning (with the arrow it holds), then A.
        (0.0166f, 0.0166f, true, i => { i.SetKey(Key.Down, true); i.SetKey(Key.PadMove, true); }),
        (0.0166f, 0.0166f, true, i => { i.SetKey(Key.Down, false); i.SetKey(Key.PadMove, false); i.SetKey(Key.PadA, true); }),
        (0.0166f, 0.0166f, true, _ => { }),
    };

    /// <summary>The run of <see cref="s_run"/> up to the gamepad, as a recording made before the gamepad had keys of its own.</summary>
    [Fact]
    public void A_recording_made_before_keys_were_added_at_the_end_still_plays()
    {
        var input = new InputState();
        var recorder = new InputRecorder(Start);
        var seen = new List<string>();
        // Leaves out the last three of the eleven frames, two of which press gamepad keys that an
        // older file could not contain.
        foreach (var (game, real, focused, change) in s_run[..^3])
        {
            // The order here is fixed: the change makes this frame's input, Capture and Describe
            // both read it, and only then does EndFrame move the input on to the next frame.
            change(input);
            recorder.Capture(input, game, real, focused);
            seen.Add(Describe(input, new RecordedFrame(game, real, focused)));
            input.EndFrame();
        }
        var stream = new MemoryStream();
        recorder.ToRecording().Write(stream);
        // The second byte of the body is the number of keys the file was written with. Setting it
        // to PadA's number makes the file claim only the keys numbered below PadA, which the
        // reader must accept although InputState now has more.
        var older = Repack(stream.ToArray(), body => body[1] = (byte)Key.PadA);

        var player = Recording.Read(older).Play();
        var replayed = new InputState();
        var played = new List<string>();
        while (player.Next(replayed, out var frame))
        {
            played.Add(Describe(replayed, frame));
            replayed.EndFrame();
        }

        Assert.Equal(seen, played);
    }

    [Fact]
    public void A_written_recording_reads_back_and_plays_every_frame_as_the_scene_saw_it()
    {
        var input = new InputState();
        var recorder = new InputRecorder(Start);
        var seen = new List<string>();
        foreach (var (game, real, focused, change) in s_run)
        {
            change(input);
            recorder.Capture(input, game, real, focused);
            seen.Add(Describe(input, new RecordedFrame(game, real, focused)));
            input.EndFrame();
        }
        var stream = new MemoryStream();
        recorder.ToRecording().Write(stream);

        var read = Recording.Read(stream.ToArray());

        Assert.Equal(Start.Seed, read.Start.Seed);
        Assert.Equal(Start.StartedAt, read.Start.StartedAt);
        Assert.Equal(Start.ScreenSize, read.Start.ScreenSize);
        Assert.True(read.Start.Drawn);
        Assert.Equal(Start.Save, read.Start.Save);
        Assert.Null(read.Start.Prefs);
        var replayed = new InputState();
        var player = read.Play();
        var played = new List<string>();
        while (player.Next(replayed, out var frame))
        {
            played.Add(Describe(replayed, frame));
            replayed.EndFrame();
        }
        // Comparing the whole lists also catches a missing, extra or misplaced frame.
        Assert.Equal(seen, played);
        Assert.True(player.Done);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_once_running_and_an_unchanged_frame_takes_one_byte()
    {
        var input = new InputState();
        var recorder = new InputRecorder(Start);
        // Warms up the recorder so that what is allocated on first use falls before the
        // measurement.
        for (int i = 0; i < 100; i++) recorder.Capture(input, 1f / 60f, 1f / 60f);
        int before = recorder.Length;
        // This counter covers only the current thread, so tests running beside this one do not
        // disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The pointer, the button and the game time keep changing, so the frames measured are
            // ones that have something to write, not the cheap unchanged kind.
            input.SetPointer(new Vector2(i % 7, 3), i % 2 == 0, false, false);
            recorder.Capture(input, 1f / 60f + (i % 3) * 1e-4f, 1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        int unchanged = recorder.Length;
        // The last loop frame had i = 999, and repeating its expression gives exactly the same
        // duration. With the input untouched as well, nothing differs from the frame before.
        recorder.Capture(input, 1f / 60f + (999 % 3) * 1e-4f, 1f / 60f);
        Assert.Equal(1, recorder.Length - unchanged);
        // The first frame carries the durations and the window size; the 99 after it, one byte each.
        Assert.True(before <= 99 + 20, $"100 headless frames took {before} bytes");
    }

    /// <summary>
    /// Each row pairs a part of the expected message with the damage that must cause it. The third
    /// row keeps the eight leading bytes, so it gets past the check that refuses the first two and
    /// fails on unpacking. In the body, byte 0 is the version and byte 1 the key count, which is
    /// refused both at zero and at one above KeyCount. The last row leaves the body as it is and
    /// only adds one byte behind it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Breakages => new()
    {
        { "it is not a Saurus recording", _ => "{\"coinsCount\": 5}"u8.ToArray() },
        { "it is not a Saurus recording", _ => Array.Empty<byte>() },
        { "it is damaged", file => [.. file[..8], .. new byte[] { 1, 2, 3, 4, 5 }] },
        { "cut short", file => file[..(file.Length / 2)] },
        { "another version", file => Repack(file, body => body[0] = 99) },
        { "its keys differ", file => Repack(file, body => body[1] = (byte)(InputState.KeyCount + 1)) },
        { "its keys differ", file => Repack(file, body => body[1] = 0) },
        { "cut short or followed by other bytes", file => Repack(file, body => body[^1] = body[^1], extra: 1) },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_damaged_recording_is_refused_with_the_reason(string reason, Func<byte[], byte[]> damage)
    {
        var input = new InputState();
        var recorder = new InputRecorder(Start);
        foreach (var (game, real, focused, change) in s_run)
        {
            change(input);
            recorder.Capture(input, game, real, focused);
            input.EndFrame();
        }
        var stream = new MemoryStream();
        recorder.ToRecording().Write(stream);

        var error = Assert.Throws<InvalidDataException>(() => Recording.Read(damage(stream.ToArray())));
        // The reason need only be contained in the message, so the words around it may change
        // freely.
        Assert.Contains(reason, error.Message);
    }

    // Unpacks a recording, changes its body, and packs it again, so the damage is not caught by the packing's own check.
    private static byte[] Repack(byte[] file, Action<byte[]> change, int extra = 0)
    {
        // The first eight bytes of a file stand outside the packed part and are copied back
        // unchanged below.
        using var unpack = new System.IO.Compression.GZipStream(new MemoryStream(file[8..]), System.IO.Compression.CompressionMode.Decompress);
        var body = new MemoryStream();
        unpack.CopyTo(body);
        var bytes = body.ToArray();
        // The change works in place and cannot lengthen the array, which is why added bytes come
        // through extra instead.
        change(bytes);
        var packed = new MemoryStream();
        packed.Write(file.AsSpan(0, 8));
        // The stream must be closed before ToArray, because GZipStream writes its last data and
        // its trailer on disposal. Without this block the result would be cut short.
        using (var pack = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            pack.Write(bytes);
            pack.Write(new byte[extra]);
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Both playback tests compare frames only through this text, so any input state missing from
    /// it goes unchecked. The invariant culture keeps the text the same on every machine.
    /// </summary>
    private static string Describe(InputState input, RecordedFrame frame) => FormattableString.Invariant(
        $"{frame} {input.ScreenSize} {input.PointerPosition} {input.PointerHeld} {input.PointerDown} {input.PointerUp} {input.HeldMask:x} {Presses(input)}");

    /// <summary>
    /// Counts are needed beside the held mask: a key tapped three times between frames is not held,
    /// so only its count of 3 shows it.
    /// </summary>
    private static string Presses(InputState input) => string.Join(",", Enum.GetValues<Key>().Select(input.PressCount));
}
