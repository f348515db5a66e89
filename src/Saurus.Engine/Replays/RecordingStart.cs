using System.Numerics;

namespace Saurus.Engine.Replays;

/// <summary>
/// Everything a recorded run started from besides its frames: the content's hash, the seed of the random
/// source, the date and time the run began at, whether the run was drawn (a window) or unseen (headless),
/// the window's size when the scene was first built, and the save and the preferences as their files stood
/// (null when there was none). A recording that begins in the middle of a run (a level's) also holds where
/// the scene stood (<see cref="Resume"/>) and the game's own values that outlive a scene (<see cref="GameValues"/>,
/// which only the game reads).
/// </summary>
public sealed record RecordingStart(byte[] ContentHash, int Seed, DateTime StartedAt, bool Drawn, Vector2 ScreenSize, byte[]? Save, byte[]? Prefs)
{
    public SceneResume? Resume { get; init; }

    public byte[]? GameValues { get; init; }
}
