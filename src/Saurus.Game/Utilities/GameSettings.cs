using Saurus.Engine.Storage;

namespace Saurus.Game.Utilities;

/// <summary>
/// The player's settings, kept in the preference store so they hold from one start to the next: sound
/// and vibration are on until switched off, and the master volume is a percentage.
/// </summary>
public static class GameSettings
{
    public const string SoundKey = "sound";
    public const string VibrationKey = "vibration";
    public const string VolumeKey = "volume";
    public const int DefaultVolume = 80;

    public static bool SoundOn(PreferenceStore prefs) => prefs.GetInt(SoundKey, 1) != 0;

    public static void SetSoundOn(PreferenceStore prefs, bool on) => prefs.SetInt(SoundKey, on ? 1 : 0);

    public static bool VibrationOn(PreferenceStore prefs) => prefs.GetInt(VibrationKey, 1) != 0;

    public static void SetVibrationOn(PreferenceStore prefs, bool on) => prefs.SetInt(VibrationKey, on ? 1 : 0);

    /// <summary>The master volume from 0 to 100; a stored value out of range is brought into it.</summary>
    public static int Volume(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(VolumeKey, DefaultVolume), 0, 100);

    public static void SetVolume(PreferenceStore prefs, int percent) => prefs.SetInt(VolumeKey, Math.Clamp(percent, 0, 100));
}
