using System.Numerics;

namespace Saurus.Engine.Replays;

/// <summary>
/// Everything a recorded run started from besides its frames: the content's hash, the seed of the random
/// source, the date and time the run began at, whether the run was drawn (a window) or unseen (headless),
/// the window's size when the scene was first built, and the save and the preferences as their files stood
/// (null when there was none).
/// </summary>
public sealed record RecordingStart(byte[] ContentHash, int Seed, DateTime StartedAt, bool Drawn, Vector2 ScreenSize, byte[]? Save, byte[]? Prefs);
