namespace Saurus.Game.Utilities;

/// <summary>
/// The game's one way to make a sound: a rule raises a cue at the moment it happens, and the output the
/// host has set plays it (the sound setting is the output's to honour). Without an output nothing is
/// heard, so every rule runs the same headless.
/// </summary>
public static class Sounds
{
    /// <summary>Set once by the host, before the first scene is built.</summary>
    public static ISoundOutput? Output { get; set; }

    public static void Play(SoundCue cue) => Output?.Play(cue);
}
