using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Replays;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Desktop.Replays;

/// <summary>
/// The last few levels' recordings, kept in memory for the menu's "SAVE REPLAY OF THIS LEVEL". Every build
/// of the game scene (each visit to the board, with the level played from it) begins a recording of its own,
/// holding where the run stood (<see cref="SceneResume"/>, <see cref="CarriedValues"/>, the save and the
/// preferences), and one with a level goes on a few frames into the next board, where the level's outcome is
/// reported; those with a level are kept, the last <see cref="Kept"/> of them, each at most
/// <see cref="MaxBytes"/> of frames (a longer one is let go).
/// </summary>
internal sealed class LevelRecordings
{
    public const int Kept = 3;
    public const int MaxBytes = 4 << 20;
    public const string Folder = "replays";

    private readonly Queue<(Recording Recording, int Level)> _kept = new();
    private readonly DataFolder _data;
    private readonly GameContent _content;
    private readonly RunClock _clock;
    private readonly int _seed;
    private readonly bool _drawn;
    private InputRecorder? _current;
    private int _currentLevel;

    // A level's recording goes on a few frames into the board that follows, where its outcome is reported.
    private const int BoardFrames = 10;
    private InputRecorder? _ending;
    private int _endingLevel, _endingFrames;
    private bool _builtSinceCapture;

    public LevelRecordings(DataFolder data, GameContent content, RunClock clock, int seed, bool drawn)
    {
        _data = data;
        _content = content;
        _clock = clock;
        _seed = seed;
        _drawn = drawn;
    }

    /// <summary>The finished levels' recordings held, at most <see cref="Kept"/>.</summary>
    public int KeptCount => _kept.Count;

    /// <summary>True once a level has been played or is being played: there is a replay to save.</summary>
    public bool HasLevel => _currentLevel > 0 || _kept.Count > 0;

    /// <summary>The level being played (its board visit and its result included), else the last one played.</summary>
    public Recording? Latest =>
        _current is not null && _currentLevel > 0 ? _current.ToRecording()
        : _ending is not null ? _ending.ToRecording()
        : _kept.Count > 0 ? _kept.Last().Recording : null;

    private int LatestLevel => _current is not null && _currentLevel > 0 ? _currentLevel : _ending is not null ? _endingLevel : _kept.Count > 0 ? _kept.Last().Level : 0;

    /// <summary>Runs as the game scene is about to be built: the recording so far ends, and the next begins from here.</summary>
    public void BeforeBuild(Scene scene)
    {
        Keep();
        if (_current is not null && _currentLevel > 0) (_ending, _endingLevel, _endingFrames) = (_current, _currentLevel, BoardFrames);
        var start = Recordings.StartOf(_data, _content, _seed, _clock, _drawn) with
        {
            StartedAt = _clock.Now(),
            ScreenSize = scene.Input.ScreenSize,
            Resume = SceneResume.Of(scene),
        };
        _current = new InputRecorder(start);
        _currentLevel = 0;
        _builtSinceCapture = true;
    }

    /// <summary>Records the frame about to run; <paramref name="levelRunning"/> says whether a level is under way.</summary>
    public void Capture(InputState input, float gameDelta, float realDelta, bool focused, bool levelRunning)
    {
        if (_ending is not null)
        {
            _ending.Capture(input, gameDelta, realDelta, focused);
            if (--_endingFrames <= 0) Keep();
        }
        CaptureCurrent(input, gameDelta, realDelta, focused, levelRunning);
    }

    private void CaptureCurrent(InputState input, float gameDelta, float realDelta, bool focused, bool levelRunning)
    {
        if (_current is null) return;
        if (_current.Length > MaxBytes)
        {
            _current = null;
            return;
        }
        _current.Capture(input, gameDelta, realDelta, focused);
        _builtSinceCapture = false;
        if (levelRunning && _currentLevel == 0) _currentLevel = Math.Max(1, PlayerDataManager.SaveFile.fakeLevelNumber);
    }

    /// <summary>
    /// A build between the frame's recording and its run (quitting a level to the board, before the frame):
    /// the frame is the new recording's first.
    /// </summary>
    public void AfterControls(InputState input, float gameDelta, float realDelta, bool focused)
    {
        // The level's recording, now ending, holds this frame already: it ran the quit.
        if (_builtSinceCapture) CaptureCurrent(input, gameDelta, realDelta, focused, levelRunning: false);
    }

    /// <summary>Writes the latest level's recording into the data folder's replays folder; the name it got, or why it could not.</summary>
    public (string? Name, string? Problem) SaveLatest()
    {
        if (Latest is not { } recording) return (null, "No level has been played yet.");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(_data.Path, Folder)).FullName;
            string stem = string.Create(CultureInfo.InvariantCulture, $"level-{LatestLevel}-{_clock.Now():yyyyMMdd-HHmmss}");
            string name = stem + ".replay";
            for (int n = 2; File.Exists(Path.Combine(folder, name)); n++) name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.replay");
            AtomicFile.Write(Path.Combine(folder, name), recording.Write);
            return (Folder + "/" + name, null);
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            return (null, $"The replay could not be saved: {ex.Message}");
        }
    }

    private void Keep()
    {
        if (_ending is null) return;
        _kept.Enqueue((_ending.ToRecording(), _endingLevel));
        _ending = null;
        while (_kept.Count > Kept) _kept.Dequeue();
    }
}
