using System.Numerics;
using Saurus.Engine.Input;
using Saurus.Engine.Replays;

namespace Saurus.Bench;

/// <summary>
/// Recording a frame's input: the cost and allocation of one capture once running, and the packed size of a
/// minute of window play (uneven frame times in tenths of a millisecond, the pointer dragging a third of the
/// time, keys now and then)
/// and of a minute of headless play (fixed frame times).
/// </summary>
public sealed class ReplayRecordBenchmark : IBenchmark
{
    private const int Minute = 3600;

    public string Name => "replay-record";

    public void Run(Figures figures)
    {
        var start = new RecordingStart(new byte[32], 1, DateTime.Now, true, new Vector2(540, 960), null, null);
        var input = new InputState();
        var window = new InputRecorder(start);
        var random = new Random(5);
        void WindowMinute()
        {
            for (int i = 0; i < Minute; i++)
            {
                bool dragging = i % 300 < 100;
                input.SetPointer(dragging ? new Vector2(100 + i % 100, 400 + i % 37) : input.PointerPosition, dragging, i % 300 == 0, i % 300 == 100);
                input.SetKey(Key.W, i % 600 < 200);
                // The window counts its frame times in tenths of a millisecond.
                float frame = (float)(Math.Round((1.0 / 60 + (random.NextDouble() - 0.5) * 0.002) * 1e4) * 1e-4);
                window.Capture(input, frame, frame);
                input.EndFrame();
            }
        }
        WindowMinute();
        int firstMinute = window.Length;
        // The frames' buffer doubles when full; a minute it has room for shows what a frame itself costs.
        WindowMinute();
        long bytes = Measure.AllocatedBytes(WindowMinute);
        var timing = Measure.Runs(5, WindowMinute);

        var headless = new InputRecorder(start with { Drawn = false });
        var still = new InputState();
        for (int i = 0; i < Minute; i++) headless.Capture(still, 1f / 60f, 1f / 60f);

        figures.Report("ns-per-frame", timing, timing.NanosecondsPer(Minute), "ns");
        figures.Report("bytes-per-frame", (double)bytes / Minute, "bytes");
        figures.Report("window-frame-bytes-per-minute", firstMinute, "bytes");
        figures.Report("window-packed-kb-per-minute", Packed(window) / 1024.0 / (window.FrameCount / (double)Minute), "KB");
        figures.Report("headless-packed-kb-per-minute", Packed(headless) / 1024.0, "KB");
    }

    private static long Packed(InputRecorder recorder)
    {
        var stream = new MemoryStream();
        recorder.ToRecording().Write(stream);
        return stream.Length;
    }
}
