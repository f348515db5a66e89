using System.Diagnostics;

namespace Saurus.Desktop.Tests;

/// <summary>Runs the desktop program as a player would start it, in its own process.</summary>
internal static class DesktopProgram
{
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) =>
        RunFrom(AppContext.BaseDirectory, null, timeout, args);

    /// <summary>Runs the program from <paramref name="folder"/>, with environment variables changed as given (null removes one).</summary>
    public static (int ExitCode, string Output) RunFrom(string folder, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(folder, "Saurus.Desktop.dll"));
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not stop within {timeout}.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Starts the program in a window on the data folder <paramref name="data"/> and leaves it running; the task
    /// gives what it wrote to standard error once it has ended.
    /// </summary>
    public static (Process Game, Task<string> Errors) StartWindowed(string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Saurus.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        return (game, errors);
    }

    public static string TemporaryFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "saurus-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
