using System.Diagnostics;
using System.Globalization;
using Saurus.Engine.Storage;

namespace Saurus.Desktop;

/// <summary>
/// The --timings stamps: the time from the process's start to its first drawn frame (headless: to its first
/// simulated frame), printed once as <c>startup.first-frame-ms N ms</c>, and at exit the wall time the run
/// took after it with the levels' game time. Each phase of the start is written to the debug log as it ends
/// (--verbose shows them), whether or not the stamps are asked for: they cost a clock read each.
/// </summary>
internal sealed class StartupTimings
{
    private readonly TextWriter? _output;
    private readonly long _processStart;
    private readonly List<(string Phase, double Ms)> _early = new();
    private DebugLog? _log;
    private long _firstFrame;

    /// <param name="output">Where the stamps are printed; none when --timings was not asked for.</param>
    /// <param name="processStart">The process's start as a <see cref="Stopwatch"/> timestamp; none to read it from the system.</param>
    public StartupTimings(TextWriter? output, long? processStart = null)
    {
        _output = output;
        _processStart = processStart ?? ProcessStartTimestamp();
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public double Elapsed => Stopwatch.GetElapsedTime(_processStart).TotalMilliseconds;

    public bool FirstFrameSeen => _firstFrame != 0;

    /// <summary>From here the phases go to <paramref name="log"/>, those before it first.</summary>
    public void LogTo(DebugLog log)
    {
        _log = log;
        foreach (var (phase, ms) in _early) Write(phase, ms);
        _early.Clear();
    }

    /// <summary>Notes that <paramref name="phase"/> of the start has ended now.</summary>
    public void Phase(string phase)
    {
        if (FirstFrameSeen) return;
        double ms = Elapsed;
        if (_log is null) _early.Add((phase, ms));
        else Write(phase, ms);
    }

    /// <summary>After each frame: the first one prints the stamp; the others cost one comparison.</summary>
    public void AfterFrame()
    {
        if (FirstFrameSeen) return;
        Phase("first frame");
        _firstFrame = Stopwatch.GetTimestamp();
        _output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup.first-frame-ms {Stopwatch.GetElapsedTime(_processStart, _firstFrame).TotalMilliseconds:0} ms"));
    }

    /// <summary>At exit: how long the run took after its first frame, and the levels its lines counted with their game seconds.</summary>
    public void AtExit(LevelLines lines) => AtExit(lines.Count, lines.Seconds);

    public void AtExit(int levels, double levelSeconds)
    {
        if (_output is null || !FirstFrameSeen) return;
        double wallMs = Stopwatch.GetElapsedTime(_firstFrame).TotalMilliseconds;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run.levels {levels} levels"));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run.level-seconds {levelSeconds:0.0} s"));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run.wall-ms {wallMs:0} ms"));
        if (levelSeconds > 0 && wallMs > 0)
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run.x-realtime {levelSeconds * 1000 / wallMs:0} x"));
    }

    private void Write(string phase, double ms) => _log!.Info(string.Create(CultureInfo.InvariantCulture, $"start-up: {phase} at {ms:0.0} ms"));

    // The system keeps the start to its clock tick (10 ms on Linux), so the stamps may read up to a tick long.
    private static long ProcessStartTimestamp()
    {
        try
        {
            var age = DateTime.Now - Process.GetCurrentProcess().StartTime;
            return Stopwatch.GetTimestamp() - (long)(age.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Stopwatch.GetTimestamp();
        }
    }
}
