/*
 * Feeds Recording.Read with random files, from sound recordings to plain noise, and plays those it
 * accepts. Sound files come from a real InputRecorder fed with random input, so mutated ones stay
 * close to what the reader expects. A sample passes when Read refuses it with a message, or when
 * playback gives finite values and as many frames as the recording claims.
 */
using CsCheck;
using Saurus.Engine.Input;
using Saurus.Engine.Replays;
using Saurus.Engine.Tests.Storage;

namespace Saurus.Engine.Tests.Replays;

public class RecordingProperties
{
    private static readonly Gen<byte[]> s_sound = Gen.Select(Gen.Int[0, 400], Gen.Int[0, int.MaxValue], (frames, seed) =>
    {
        // Everything random in a file comes from this seed, so the same frame count and seed
        // rebuild the same file. A count of zero gives a recording without frames.
        var random = new Random(seed);
        var input = new InputState();
        var recorder = new InputRecorder(RecordingTests.Start);
        for (int i = 0; i < frames; i++)
        {
            if (random.Next(4) == 0) input.SetPointer(new System.Numerics.Vector2(random.Next(540), random.Next(960)), random.Next(2) == 0, random.Next(5) == 0, random.Next(5) == 0);
            if (random.Next(6) == 0) input.SetKey((Key)random.Next(InputState.KeyCount), random.Next(2) == 0);
            // Capture has to see the input before EndFrame closes the frame. About a third of the
            // frames get an uneven game time below 0.1 s, and one in twenty is unfocused.
            recorder.Capture(input, random.Next(3) == 0 ? (float)random.NextDouble() / 10f : 1f / 60f, 1f / 60f, random.Next(20) != 0);
            input.EndFrame();
        }
        var stream = new MemoryStream();
        recorder.ToRecording().Write(stream);
        return stream.ToArray();
    });

    /// <summary>
    /// Six of nine samples are damaged recordings, since pure noise rarely gets far into a reader.
    /// </summary>
    private static readonly Gen<byte[]> s_files = Gen.Frequency(
        (6, HostileFiles.Mutated(s_sound)),
        (1, HostileFiles.Noise.Select(noise => "SAURUSRP"u8.ToArray().Concat(noise).ToArray())),
        (1, HostileFiles.Noise),
        (1, s_sound));

    // Whatever the file holds, it is refused with a reason or it plays to its end: no other exception, no hang.
    [Fact]
    public void Any_file_is_refused_with_a_reason_or_plays_to_its_end()
    {
        s_files.Sample(bytes =>
        {
            Recording recording;
            try
            {
                recording = Recording.Read(bytes);
            }
            catch (InvalidDataException error)
            {
                Assert.False(string.IsNullOrWhiteSpace(error.Message));
                return;
            }
            var input = new InputState();
            var player = recording.Play();
            int frames = 0;
            // Playback runs outside the try, so damage must be found by Read: an
            // InvalidDataException thrown from here fails the sample.
            while (player.Next(input, out var frame))
            {
                Assert.True(float.IsFinite(frame.GameDelta) && frame.GameDelta >= 0 && float.IsFinite(frame.RealDelta) && frame.RealDelta >= 0);
                Assert.True(float.IsFinite(input.PointerPosition.X) && input.ScreenSize.X >= 1);
                input.EndFrame();
                frames++;
            }
            Assert.Equal(recording.FrameCount, frames);
        }, iter: 2000);
    }
}
