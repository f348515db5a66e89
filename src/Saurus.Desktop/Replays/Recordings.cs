using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Desktop.Replays;

/// <summary>--record: what a run starts from, taken before anything is written, and the recording's file at the end.</summary>
internal static class Recordings
{
    /// <summary>
    /// The start of a run on <paramref name="data"/>: the content's hash, the seed, the date, the save (once the
    /// writer has landed it) and the preferences as they stand, and the game's carried values.
    /// </summary>
    public static RecordingStart StartOf(DataFolder data, GameContent content, int seed, RunClock clock, bool drawn)
    {
        PlayerDataManager.Flush();
        return new(content.Hash, seed, clock.StartedAt, drawn, new System.Numerics.Vector2(540, 960),
            FileContents.Read(data.FileOf(PlayerDataManager.SaveFileName)).Bytes,
            FileContents.Read(data.FileOf(EngineServices.PreferencesFile)).Bytes)
        {
            GameValues = CarriedValues.Capture(),
        };
    }

    /// <summary>Writes the recording to <paramref name="path"/> whole or not at all; false, with one line, when it cannot be written.</summary>
    public static bool Write(string path, InputRecorder recorder, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(path);
            AtomicFile.Write(full, recorder.ToRecording().Write);
            return true;
        }
        catch (Exception ex) when (FileContents.IsFileError(ex) || ex is ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"The recording could not be written to '{path}': {ex.Message}");
            return false;
        }
    }
}
