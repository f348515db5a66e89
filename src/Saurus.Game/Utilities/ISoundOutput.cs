namespace Saurus.Game.Utilities;

/// <summary>Where the game's sound cues go: the desktop plays them, headless runs have none.</summary>
public interface ISoundOutput
{
    /// <summary>Plays the cue now; an output that cannot play stays silent and never throws.</summary>
    void Play(SoundCue cue);
}
