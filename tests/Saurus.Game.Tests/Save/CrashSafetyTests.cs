using System.Diagnostics;
using Saurus.Engine.Storage;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

/// <summary>
/// A game killed while it saves (SIGKILL: no handler, no flush) must find a save it wrote at the next start, and
/// never one older than the last checkpoint its writer had landed.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class CrashSafetyTests
{
    private const int Streams = 4;
    private const int KillsPerStream = 55;

    [Fact]
    public void Saves_killed_at_random_moments_always_load_as_a_record_that_was_written()
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var steps = new int[Streams];

        // Four folders side by side, each with its own child killed again and again, to keep the run short.
        Parallel.For(0, Streams, stream =>
        {
            var folder = Path.Combine(root, stream.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var random = new Random(1000 + stream);
            int last = 0;
            // On a busy machine a child may be killed before it saves much: more starts make up for it.
            for (int kill = 0; (kill < KillsPerStream || last <= KillsPerStream) && kill < 4 * KillsPerStream && failures.IsEmpty; kill++)
            {
                var (step, errors, landed) = StartAndKill(Path.Combine(folder, "save.json"), TimeSpan.FromMilliseconds(random.Next(0, 25)));
                if (step < 0) failures.Add($"folder {stream}, start {kill}: the save is no record that was written");
                else if (step < last) failures.Add($"folder {stream}, start {kill}: the save went back from step {last}, landed before the kill, to {step}");
                else if (errors > 0) failures.Add($"folder {stream}, start {kill}: the loader found a damaged file");
                last = Math.Max(last, Math.Max(step, landed));
            }
            steps[stream] = last;
        });

        Assert.Empty(failures);
        Assert.All(steps, step => Assert.True(step > KillsPerStream, $"the children saved too little to prove anything (step {step})"));
        for (int stream = 0; stream < Streams; stream++)
        {
            var save = Path.Combine(root, stream.ToString(System.Globalization.CultureInfo.InvariantCulture), "save.json");
            var log = DebugLog.Quiet();
            SaveChurn.SaveChurn.Use(save, log);
            PlayerDataManager.Load();
            Assert.True(SaveChurn.SaveChurn.StepOf(PlayerDataManager.SaveFile) >= steps[stream]);
            Assert.Empty(SaveInvariants.Broken(PlayerDataManager.SaveFile, 9, SaveChurn.SaveChurn.Kinds, SaveChurn.SaveChurn.Cells));
            Assert.Equal(0, log.ErrorCount);
            // Temporaries of killed writes do not pile up: each start removes those of dead processes.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(save)!, ".save.json.*.tmp"));
        }
        Directory.Delete(root, recursive: true);
    }

    // The step the child found, the loader's errors, and the last step the child said had landed before it was killed.
    private static (int Step, int Errors, int Landed) StartAndKill(string savePath, TimeSpan lifetime)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Saurus.SaveChurn.dll"));
        start.ArgumentList.Add(savePath);
        using var child = Process.Start(start)!;
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result is not { } line)
        {
            child.Kill();
            return (-1, 0, 0);
        }
        Thread.Sleep(lifetime);
        child.Kill(); // SIGKILL on Linux
        child.WaitForExit();
        var parts = line.Split(' ');
        // Only whole lines count: the kill may cut the last one short.
        int landed = 0;
        var rest = child.StandardOutput.ReadToEnd();
        foreach (var said in rest[..(rest.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (said.StartsWith("landed ", StringComparison.Ordinal)) landed = int.Parse(said["landed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return (int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), landed);
    }
}
