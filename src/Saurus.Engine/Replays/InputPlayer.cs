using Saurus.Engine.Input;

namespace Saurus.Engine.Replays;

/// <summary>Plays a recording's frames back in order: each call writes the next frame's input into the scene's and gives its durations.</summary>
public sealed class InputPlayer
{
    private readonly Recording _recording;
    private InputFrame _frame;
    private int _at;

    internal InputPlayer(Recording recording) => _recording = recording;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Done => Played >= _recording.FrameCount;

    /// <summary>Writes the next frame's input into <paramref name="input"/>; false once every frame is played.</summary>
    public bool Next(InputState input, out RecordedFrame frame)
    {
        if (Done)
        {
            frame = default;
            return false;
        }
        FrameCodec.Decode(_recording.Frames, ref _at, ref _frame, _recording.KeysMask);
        _frame.WriteTo(input);
        frame = _frame.Timing;
        Played++;
        return true;
    }
}
