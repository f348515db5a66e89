/*
 * Turns a sound cue into finished samples by arithmetic alone. Render looks the cue up in Recipe,
 * sizes one buffer for all its tones and writes them one after another; each sample mixes a wave
 * from Shape with noise, then takes the fade and the volume. No state is kept between calls, so a
 * cue renders the same way however often and in whatever order cues are asked for.
 */
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Audio;

/// <summary>
/// Makes the game's short sound effects from code: each cue is a few tones (a pitch sweep in a simple
/// wave shape, with some noise for knocks and hits), each shaped by a quick attack and a decay so that
/// nothing clicks. Mono, 16-bit, at <see cref="SampleRate"/>.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// DesktopAudio passes this same rate on with the samples; if the two differed, pitch and
    /// length would both shift.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// In seconds: 0.004 s is about 88 samples of rising volume at the start of each tone.
    /// </summary>
    private const float Attack = 0.004f;

    /// <summary>The samples of <paramref name="cue"/>.</summary>
    public static short[] Render(SoundCue cue)
    {
        var tones = Recipe(cue);
        int total = 0;
        foreach (var tone in tones) total += Samples(tone);
        var samples = new short[total];
        int at = 0;
        // Seeding from the cue makes its noise repeatable, while different cues start from
        // different seeds.
        uint noise = 0x9E3779B9u ^ (uint)cue;
        foreach (var tone in tones)
        {
            int n = Samples(tone);
            // Counted in cycles, not radians, and restarted for each tone.
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float progress = i / (float)n;
                // Adding up small steps keeps the wave unbroken while the pitch moves. At 660 Hz a
                // step is 660 / 22050, about 0.03 of a cycle.
                phase += (tone.From + (tone.To - tone.From) * progress) / SampleRate;
                noise = noise * 1664525u + 1013904223u;
                // The upper 24 bits become a fraction from 0 up to 1, then are stretched to the
                // range -1 up to 1.
                float white = (noise >> 8) / (float)(1 << 24) * 2f - 1f;
                float value = Shape(tone.Wave, phase) * (1f - tone.Noise) + white * tone.Noise;
                // The first sample is silent because t is 0. Halfway through a tone the fade is
                // 0.5 with a decay of 1, and 0.25 with a decay of 2.
                float envelope = MathF.Min(1f, t / Attack) * MathF.Pow(1f - progress, tone.Decay);
                samples[at + i] = (short)Math.Clamp(value * envelope * tone.Volume * short.MaxValue, short.MinValue, short.MaxValue);
            }
            at += n;
        }
        return samples;
    }

    /// <summary>
    /// Both passes in Render use this count, so the buffer fits exactly. Purchase needs 1323 + 2646
    /// = 3969 samples.
    /// </summary>
    private static int Samples(Tone tone) => Math.Max(1, (int)(tone.Seconds * SampleRate));

    private static float Shape(WaveShape wave, double phase)
    {
        // Only the position within the cycle matters: a phase of 3.25 gives 0.25, where the sine
        // peaks and the triangle crosses zero.
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            WaveShape.Sine => (float)Math.Sin(p * 2 * Math.PI),
            WaveShape.Square => p < 0.5 ? 0.6f : -0.6f,
            WaveShape.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => (float)(2 * p - 1) * 0.7f,
        };
    }

    /// <summary>
    /// Tones in an array play in sequence, never together. DesktopAudio renders every SoundCue
    /// value on opening, so a new cue without an entry here throws there.
    /// </summary>
    private static Tone[] Recipe(SoundCue cue) => cue switch
    {
        SoundCue.Purchase => new[] { T(660, 660, 0.06f, WaveShape.Square, 0.35f), T(990, 990, 0.12f, WaveShape.Square, 0.35f) },
        SoundCue.PickUp => new[] { T(300, 620, 0.08f, WaveShape.Sine, 0.5f, decay: 0.6f) },
        SoundCue.Drop => new[] { T(420, 180, 0.09f, WaveShape.Triangle, 0.55f, noise: 0.15f) },
        SoundCue.Merge => new[] { T(523, 523, 0.07f, WaveShape.Triangle, 0.5f), T(659, 659, 0.07f, WaveShape.Triangle, 0.5f), T(784, 784, 0.14f, WaveShape.Triangle, 0.5f) },
        SoundCue.Unlock => new[]
        {
            T(523, 523, 0.08f, WaveShape.Square, 0.3f), T(659, 659, 0.08f, WaveShape.Square, 0.3f),
            T(784, 784, 0.08f, WaveShape.Square, 0.3f), T(1047, 1047, 0.25f, WaveShape.Square, 0.3f),
        },
        SoundCue.Hit => new[] { T(180, 90, 0.07f, WaveShape.Sine, 0.6f, noise: 0.5f, decay: 2f) },
        SoundCue.Death => new[] { T(400, 70, 0.35f, WaveShape.Saw, 0.45f, noise: 0.1f) },
        SoundCue.Coins => new[] { T(988, 988, 0.05f, WaveShape.Square, 0.3f), T(1319, 1319, 0.12f, WaveShape.Square, 0.3f) },
        SoundCue.Repair => new[]
        {
            T(320, 300, 0.06f, WaveShape.Square, 0.3f, noise: 0.4f, decay: 2f), T(360, 340, 0.06f, WaveShape.Square, 0.3f, noise: 0.4f, decay: 2f),
            T(420, 400, 0.1f, WaveShape.Square, 0.3f, noise: 0.4f, decay: 2f),
        },
        SoundCue.Win => new[]
        {
            T(523, 523, 0.12f, WaveShape.Square, 0.3f), T(659, 659, 0.12f, WaveShape.Square, 0.3f),
            T(784, 784, 0.12f, WaveShape.Square, 0.3f), T(1047, 1047, 0.4f, WaveShape.Square, 0.3f, decay: 0.7f),
        },
        SoundCue.Lose => new[]
        {
            T(392, 392, 0.18f, WaveShape.Triangle, 0.5f), T(330, 330, 0.18f, WaveShape.Triangle, 0.5f),
            T(262, 220, 0.45f, WaveShape.Triangle, 0.5f, decay: 0.7f),
        },
        SoundCue.RouletteTick => new[] { T(1800, 1600, 0.025f, WaveShape.Square, 0.5f, decay: 1.5f) },
        SoundCue.Button => new[] { T(800, 700, 0.04f, WaveShape.Sine, 0.4f, decay: 1.5f) },
        SoundCue.Refused => new[] { T(220, 160, 0.12f, WaveShape.Square, 0.35f, decay: 1.2f) },
        SoundCue.Alarm => new[] { T(880, 660, 0.14f, WaveShape.Square, 0.4f), T(880, 660, 0.14f, WaveShape.Square, 0.4f) },
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "This cue has no sound."),
    };

    private static Tone T(float from, float to, float seconds, WaveShape wave, float volume, float noise = 0f, float decay = 1f) =>
        new(from, to, seconds, wave, volume, noise, decay);

    /// <summary>
    /// Saw is handled by the default arm of Shape, so a new shape without an arm of its own would
    /// also sound as a saw.
    /// </summary>
    private enum WaveShape { Sine, Square, Triangle, Saw }

    /// <summary>A sweep from one pitch to another; <see cref="Decay"/> bends the fade (1 fades evenly, more fades early).</summary>
    private readonly record struct Tone(float From, float To, float Seconds, WaveShape Wave, float Volume, float Noise, float Decay);
}
