using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Desktop.Replays;

/// <summary>
/// --replay: a recording played back from its own start, on a temporary data folder made for it and removed
/// after, so the player's own save is never touched; the recording chooses no path, only the bytes of the
/// save and the preferences it started from, written under their usual names there.
/// </summary>
internal static class ReplayRun
{
    public static int Run(DesktopOptions options, GameContent content, TextWriter output, TextWriter errors)
    {
        var recording = Open(options.Replay!, content, out var problem);
        if (recording is null)
        {
            errors.WriteLine(problem);
            return 2;
        }
        return Play(recording, content, options, output, out _);
    }

    /// <summary>Reads and checks the recording at <paramref name="path"/>; null with one line saying why it cannot be played.</summary>
    public static Recording? Open(string path, GameContent content, out string problem)
    {
        problem = "";
        var file = FileContents.Read(path, Recording.MaxFileBytes);
        if (file.IsMissing) problem = $"The recording '{path}' was not found.";
        else if (file.Bytes is null) problem = $"The recording '{path}' cannot be read: it {file.Problem}.";
        else
        {
            try
            {
                var recording = Recording.Read(file.Bytes);
                if (!recording.Start.ContentHash.AsSpan().SequenceEqual(content.Hash))
                    problem = $"The recording '{path}' was made with other content than this game's; it cannot be replayed here.";
                else if (recording.Start.GameValues is { } values && !CarriedValues.IsSound(values))
                    problem = $"The recording '{path}' cannot be replayed: the game's values it starts from are damaged.";
                else return recording;
            }
            catch (InvalidDataException ex)
            {
                problem = $"The recording '{path}' cannot be replayed: {ex.Message}.";
            }
        }
        return null;
    }

    /// <summary>Plays <paramref name="recording"/> to its end; <paramref name="finalSave"/> is the save it left.</summary>
    public static int Play(Recording recording, GameContent content, DesktopOptions options, TextWriter output, out byte[]? finalSave)
    {
        var start = recording.Start;
        var folder = Directory.CreateTempSubdirectory("saurus-replay-");
        try
        {
            var data = new DataFolder(folder.FullName);
            if (start.Save is { } save) File.WriteAllBytes(data.FileOf(PlayerDataManager.SaveFileName), save);
            if (start.Prefs is { } prefs) File.WriteAllBytes(data.FileOf(EngineServices.PreferencesFile), prefs);
            var services = EngineServices.OnDisk(data, start.Seed);
            using var log = services.Log;
            var clock = new RunClock(start.StartedAt);
            PlayerDataManager.Use(data, services.Log, content, clock.Now);
            if (start.GameValues is { } values) CarriedValues.TryRestore(values);
            int exit;
            if (options.Headless) exit = HeadlessRun.Replay(recording, services, content, clock, output);
            else
            {
                var size = options.Size ?? (Math.Clamp((int)start.ScreenSize.X, DesktopOptions.MinWidth, DesktopOptions.MaxSide),
                    Math.Clamp((int)start.ScreenSize.Y, DesktopOptions.MinHeight, DesktopOptions.MaxSide));
                using var window = new WindowHost(options with { Size = size }, services, clock, recorder: null);
                exit = window.Replay(recording, content, output);
            }
            // The save as the recorded run left it when it ended.
            PlayerDataManager.Quit();
            finalSave = FileContents.Read(data.FileOf(PlayerDataManager.SaveFileName)).Bytes;
            PlayerDataManager.Use((DataFolder?)null, services.Log, content);
            return exit;
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (Exception ex) when (FileContents.IsFileError(ex)) { }
        }
    }
}
