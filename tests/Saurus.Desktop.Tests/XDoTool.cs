using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Saurus.Desktop.Tests;

/// <summary>Real X input events and screenshots of one window, through xdotool and ImageMagick's import.</summary>
internal sealed class XDoTool
{
    private XDoTool(string window, Vector2 origin, int width, int height)
    {
        Window = window;
        Origin = origin;
        Width = width;
        Height = height;
    }

    public string Window { get; }
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A tool that is not installed gives -1 from Run, so the answer is false and not an exception.
    /// The tools are started anew at each reading.
    /// </summary>
    public static bool IsInstalled => Run("xdotool", "version").Exit == 0 && Run("import", "-version").Exit == 0;

    /// <summary>Waits for the first visible window of process <paramref name="pid"/> (or titled <paramref name="title"/>).</summary>
    public static XDoTool? Find(int pid, string title, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            var found = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
            // Falls back to the title when the search by process finds nothing. The title is used
            // as a pattern, anchored at both ends so that a longer title containing it does not
            // match.
            if (found.Exit != 0 || found.Output.Trim().Length == 0) found = Run("xdotool", "search", "--onlyvisible", "--name", $"^{title}$");
            var window = found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (window is not null)
            {
                var geometry = Run("xdotool", "getwindowgeometry", "--shell", window).Output;
                // The shell format has one NAME=value per line: for "WIDTH=540" the name and the
                // equals sign, six characters, are cut off and 540 is parsed. A missing line
                // throws.
                int Value(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
                return new XDoTool(window, new Vector2(Value("X"), Value("Y")), Value("WIDTH"), Value("HEIGHT"));
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>A press held for a few frames: the game reads the button once per frame, so an instant click can fall between two.</summary>
    public void Click(Vector2 at)
    {
        MoveTo(at);
        Xdo("mousedown", "1");
        Thread.Sleep(100);
        Xdo("mouseup", "1");
    }

    /// <summary>A click as quick as a touchpad's tap: down and up in one go, well within one frame.</summary>
    public void QuickClick(Vector2 at)
    {
        MoveTo(at);
        Xdo("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Presses at <paramref name="from"/>, glides to <paramref name="to"/> in small steps as a hand would, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Xdo("mousedown", "1");
        // Gives the game frames in which to see the button go down before the pointer moves.
        Thread.Sleep(120);
        const int steps = 15;
        // Starts at 1 because the pointer is already at the start; the last step, 15/15, lands
        // exactly on the target. With the pause inside MoveTo, each step takes at least 55 ms and
        // the glide at least 825 ms.
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(25);
        }
        Thread.Sleep(120);
        Xdo("mouseup", "1");
    }

    public void Shot(string path)
    {
        var taken = Run("import", "-window", Window, path);
        if (taken.Exit != 0) throw new InvalidOperationException($"import failed: {taken.Output}");
    }

    private void MoveTo(Vector2 at)
    {
        var screen = Origin + at;
        // xdotool is given whole pixels in screen coordinates, written the same way under any
        // culture.
        Xdo("mousemove", ((int)MathF.Round(screen.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(screen.Y)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(30);
    }

    private static void Xdo(params string[] args)
    {
        var done = Run("xdotool", args);
        if (done.Exit != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {done.Output}");
    }

    private static (int Exit, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument as it stands, so paths with spaces need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // Process.Start throws this when the program cannot be started, for example because it
            // is not installed; -1 lets callers treat it like any other failed run.
            return (-1, ex.Message);
        }
    }
}
