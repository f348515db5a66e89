/*
 * Renders each SoundCue with SoundSynth and checks the raw 16-bit samples for length, loudness and
 * quiet ends, then compares the cues pair by pair.
 */
using Saurus.Desktop.Audio;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<SoundCue> Cues => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_a_short_audible_effect_that_neither_clips_nor_clicks(SoundCue cue)
    {
        var samples = SoundSynth.Render(cue);
        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        // Widened to int first, because Math.Abs throws on a short of -32768.
        int peak = samples.Max(s => Math.Abs((int)s));

        Assert.InRange(seconds, 0.015f, 1f);
        // At least 4095, an eighth of full scale, and below 32767, which counts as clipped.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue - 1);
        // A start further than 655 from zero would be heard as a click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, short.MaxValue / 50);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, short.MaxValue / 50);
    }

    [Fact]
    public void No_two_cues_sound_the_same()
    {
        var rendered = Enum.GetValues<SoundCue>().Select(c => SoundSynth.Render(c)).ToList();
        for (int a = 0; a < rendered.Count; a++)
            for (int b = a + 1; b < rendered.Count; b++)
                Assert.False(rendered[a].AsSpan().SequenceEqual(rendered[b]), $"{(SoundCue)a} and {(SoundCue)b} sound alike");
    }
}
