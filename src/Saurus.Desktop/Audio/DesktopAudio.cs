using Raylib_cs;
using Saurus.Desktop.Platform;
using Saurus.Engine.Storage;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Audio;

/// <summary>
/// Plays the game's sound cues through Raylib's audio. The effects are made by <see cref="SoundSynth"/>
/// when the device opens. The sound switch and the master volume are read from the preference store
/// at every cue, so they hold from the very first sound. Where no audio device can be opened (a build
/// server, a virtual display) the game runs silent; that is said once in the debug log, never as an error.
/// </summary>
internal sealed unsafe class DesktopAudio : ISoundOutput, IDisposable
{
    /// <summary>Voices per cue: a fight's hits overlap instead of cutting each other off.</summary>
    private const int Voices = 4;

    private readonly PreferenceStore _prefs;
    private readonly Sound[,] _sounds;
    private readonly int[] _nextVoice;
    private readonly bool _ready;
    private int _appliedVolume = -1;

    private DesktopAudio(PreferenceStore prefs, Sound[,] sounds, bool ready)
    {
        _prefs = prefs;
        _sounds = sounds;
        _nextVoice = new int[sounds.GetLength(0)];
        _ready = ready;
    }

    /// <summary>Opens the audio device and makes the effects; silent (and ready to be disposed) when there is no device.</summary>
    public static DesktopAudio Open(PreferenceStore prefs, DebugLog log)
    {
        var sounds = new Sound[Enum.GetValues<SoundCue>().Length, Voices];
        // The device's own complaints would read as errors; the one line below says what happened.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietStandardError()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device could be opened: the game runs silent.");
            return new DesktopAudio(prefs, sounds, ready: false);
        }
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var samples = SoundSynth.Render(cue);
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The sound takes its own copy of the samples; its other voices share them.
                var sound = Raylib.LoadSoundFromWave(wave);
                sounds[(int)cue, 0] = sound;
                for (int v = 1; v < Voices; v++) sounds[(int)cue, v] = Raylib.LoadSoundAlias(sound);
            }
        }
        return new DesktopAudio(prefs, sounds, ready: true);
    }

    public void Play(SoundCue cue)
    {
        if (!_ready || (uint)cue >= (uint)_nextVoice.Length || !GameSettings.SoundOn(_prefs)) return;
        int volume = GameSettings.Volume(_prefs);
        if (volume != _appliedVolume)
        {
            Raylib.SetMasterVolume(volume / 100f);
            _appliedVolume = volume;
        }
        int voice = _nextVoice[(int)cue];
        _nextVoice[(int)cue] = (voice + 1) % Voices;
        Raylib.PlaySound(_sounds[(int)cue, voice]);
    }

    public void Dispose()
    {
        if (!_ready) return;
        for (int cue = 0; cue < _sounds.GetLength(0); cue++)
        {
            for (int v = 1; v < Voices; v++) Raylib.UnloadSoundAlias(_sounds[cue, v]);
            Raylib.UnloadSound(_sounds[cue, 0]);
        }
        Raylib.CloseAudioDevice();
    }
}
