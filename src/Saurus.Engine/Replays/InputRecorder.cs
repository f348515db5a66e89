using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Engine.Replays;

/// <summary>
/// Records a run frame by frame: called once the frame's input is written and before the frame runs, it
/// keeps the frame's durations and the input the scene is about to see, as changes from the frame before.
/// The frames grow one buffer, doubled when full, so recording a frame allocates nothing once running.
/// </summary>
public sealed class InputRecorder
{
    private byte[] _frames = new byte[16 * 1024];
    private int _length;
    private int _count;
    private InputFrame _previous;

    public InputRecorder(RecordingStart start) => Start = start;

    public RecordingStart Start { get; private set; }

    /// <summary>The host's window size as the scene is first built, which a replay builds it at.</summary>
    public void BuildsAt(Vector2 screenSize) => Start = Start with { ScreenSize = screenSize };

    public int FrameCount => _count;

    /// <summary>Bytes the frames take so far (before packing).</summary>
    public int Length => _length;

    public void Capture(InputState input, float gameDelta, float realDelta, bool focused = true)
    {
        if (_frames.Length - _length < FrameCodec.MaxFrameBytes) Array.Resize(ref _frames, _frames.Length * 2);
        var frame = InputFrame.Of(input, gameDelta, realDelta, focused);
        _length += FrameCodec.Encode(_previous, frame, _frames.AsSpan(_length));
        _previous = frame;
        _count++;
    }

    /// <summary>The recording so far; recording may go on after it.</summary>
    public Recording ToRecording() => new(Start, _count, _frames.AsSpan(0, _length).ToArray(), _length);
}
