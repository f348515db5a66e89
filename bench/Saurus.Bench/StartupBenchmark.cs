using System.Diagnostics;
using System.Globalization;

namespace Saurus.Bench;

/// <summary>
/// How long the game takes from its process's start to its first frame, as the game itself stamps it with
/// --timings: the built game (the Release build beside the benchmarks, or the executable SAURUS_BENCH_GAME
/// names, such as a release from tools/publish) is launched as a child process, each time on a fresh temporary
/// data folder, for one frame. headless-ms is the run without a window (to its first simulated frame),
/// window-ms the window's first drawn frame on a new data folder (the player's first start: every mesh is
/// melted), window-ms-again the next start on the same folder (the meshes read back from it); the window needs
/// a display (run it under xvfb-run), without one only the headless figure is printed. One launch of each goes
/// first, unmeasured, so the files are in memory.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Launches = 7;
    private const string Stamp = "startup.first-frame-ms ";

    public string Name => "startup";

    public void Run(Figures figures)
    {
        string game = Environment.GetEnvironmentVariable("SAURUS_BENCH_GAME") is { Length: > 0 } named
            ? Path.GetFullPath(named)
            : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Saurus.Desktop.exe" : "Saurus.Desktop");
        Console.WriteLine($"startup: launching {game}");
        Report(figures, "headless-ms", game, again: false, "--headless");
        bool display = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (display)
        {
            Report(figures, "window-ms", game, again: false, "--size", "540x960");
            Report(figures, "window-ms-again", game, again: true, "--size", "540x960");
        }
        else Console.WriteLine("startup: window-ms skipped: no display (run it under xvfb-run).");
    }

    // Each launch on a new data folder; when again, the second of two launches on it.
    private static void Report(Figures figures, string figure, string game, bool again, params string[] args)
    {
        Launch(game, again, args);
        var times = new List<double>();
        for (int i = 0; i < Launches; i++) times.Add(Launch(game, again, args));
        var (median, spread) = Measure.MedianAndSpread(times);
        figures.Report(figure, median, "ms");
        figures.Report(figure + "-spread", spread, "x");
    }

    private static double Launch(string game, bool again, string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "saurus-bench-startup", Guid.NewGuid().ToString("N"));
        try
        {
            if (again) FirstFrameMs(game, args, data);
            return FirstFrameMs(game, args, data);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static double FirstFrameMs(string game, string[] args, string data)
    {
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--frames", "1", "--timings", "--data-dir", data }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"'{game}' could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var read = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        string output = read.Result;
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(Stamp, StringComparison.Ordinal))
                return double.Parse(line[Stamp.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"'{game} {string.Join(' ', args)}' printed no start-up stamp (exit {process.ExitCode}):\n{output}{errors.Result}");
    }
}
