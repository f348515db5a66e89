using Saurus.Desktop.Replays;
using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Save;

namespace Saurus.Desktop.Tests.Replays;

/// <summary>
/// Runs of the game recorded in this process as the program records them (the bot on the headless host,
/// with the desktop's controls, a player's hand on the keys besides when given), and their replays.
/// </summary>
internal static class RecordedRuns
{
    public static readonly Lazy<GameContent> Content = new(() => ContentLoader.Load());

    public sealed record Run(Recording Recording, string Output, byte[] FinalSave, LevelRecordings? Levels = null);

    /// <summary>Records the bot playing <paramref name="levels"/> levels from <paramref name="save"/> (a new game when null).</summary>
    public static Run Record(string? save, int levels, Func<Scene, bool>? hand = null, int seed = 3)
    {
        var data = new DataFolder(DesktopProgram.TemporaryFolder());
        if (save is not null) File.WriteAllText(data.FileOf(PlayerDataManager.SaveFileName), save);
        var content = Content.Value;
        var clock = new RunClock(new DateTime(2026, 12, 31, 18, 0, 0));
        var recorder = new InputRecorder(Recordings.StartOf(data, content, seed, clock, drawn: false));
        var services = EngineServices.OnDisk(data, seed, logToStandardError: false);
        using var log = services.Log;
        PlayerDataManager.Use(data, services.Log, content, clock.Now);
        var output = new StringWriter();
        var levelRecordings = new LevelRecordings(data, content, clock, seed, drawn: false);
        var (host, runner) = HeadlessRun.Start(services, content, clock, recorder, unseen: true, levels: levelRecordings);
        HeadlessRun.Autoplay(host, runner, new AutoplayRun(levels, BotProfile.Best, 1, new LevelLines(output, services.Log)), 60L * 60 * 5 * levels, services.Log, hand);
        PlayerDataManager.Quit();
        var finalSave = File.ReadAllBytes(data.FileOf(PlayerDataManager.SaveFileName));
        PlayerDataManager.Use((DataFolder?)null, services.Log, content);
        return new Run(recorder.ToRecording(), output.ToString(), finalSave, levelRecordings);
    }

    /// <summary>Replays a recording from its file's bytes, headless, as --replay does.</summary>
    public static Run Replay(Recording recording)
    {
        var file = Path.Combine(DesktopProgram.TemporaryFolder(), "run.replay");
        using (var stream = File.Create(file)) recording.Write(stream);
        var read = ReplayRun.Open(file, Content.Value, out var problem) ?? throw new InvalidOperationException(problem);
        var output = new StringWriter();
        ReplayRun.Play(read, Content.Value, new DesktopOptions { Headless = true }, output, out var finalSave);
        return new Run(read, output.ToString(), finalSave ?? Array.Empty<byte>());
    }

    /// <summary>The level lines and the summary of a run's output.</summary>
    public static string[] Lines(string output) => output.Split('\n').Select(l => l.Trim())
        .Where(l => l.StartsWith("level=", StringComparison.Ordinal) || l.StartsWith("summary ", StringComparison.Ordinal)).ToArray();
}
