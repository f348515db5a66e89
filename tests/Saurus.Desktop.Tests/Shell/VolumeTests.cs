/*
 * Presses the volume keys and clicks the slider's buttons in a ShellFixture, then compares the
 * stored volume with what the panel and the settings window show. Lit counts steps by colour for
 * both displays. Panel timing is measured in frames, 60 to the second, from the press that shows
 * it.
 */
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>The master volume: the keys and the panel that answers them, and the settings' slider.</summary>
[Collection(ShellCollection.Name)]
public class VolumeTests
{
    private static VolumeIndicator Indicator(ShellFixture game) => game.Parts.Lobby.Volume!;

    /// <summary>
    /// A step counts as lit only when its colour equals Palette.On.
    /// </summary>
    private static int Lit(IReadOnlyList<Image> steps) => steps.Count(s => s.Color == Palette.On);

    [Theory]
    // keys pressed from the first start's 80 % -> volume kept, what the panel says, steps it lights
    [InlineData("=", 90, "VOLUME 90%", 9)]
    [InlineData("===", 100, "VOLUME 100%", 10)]   // held at the top
    [InlineData("-", 70, "VOLUME 70%", 7)]
    [InlineData("---------", 0, "VOLUME 0%", 0)]   // and at the bottom
    [InlineData("M", 80, "SOUND OFF", 0)]          // muted: the volume waits for sound to come back
    [InlineData("M=", 90, "SOUND OFF", 0)]
    [InlineData("MM", 80, "VOLUME 80%", 8)]
    public void The_keys_change_the_volume_and_the_panel_and_the_open_slider_show_it(string keys, int volume, string caption, int lit)
    {
        var game = new ShellFixture();
        game.Click(game.Ready.settings);
        // Any other character is M. "M=" mutes, then raises 80 to 90: the panel still says SOUND
        // OFF with no step lit, while the slider shows 90%.
        foreach (char key in keys) game.Press(key switch { '=' => Key.Equal, '-' => Key.Minus, _ => Key.M });

        Assert.Equal(volume, GameSettings.Volume(game.Scene.Prefs));
        Assert.True(Indicator(game).IsShown);
        Assert.Equal(caption, Indicator(game).Caption);
        Assert.Equal(lit, Lit(Indicator(game).Steps));
        Assert.Equal($"{volume}%", game.Settings.volumeText.Text);
        Assert.Equal(VolumeSteps.Lit(volume), Lit(game.Settings.VolumeStepImages));
    }

    [Fact]
    public void The_panel_holds_then_fades_away_and_a_new_press_brings_it_back_whole()
    {
        var game = new ShellFixture();
        Assert.False(Indicator(game).IsShown);
        game.Press(Key.Equal);
        var panel = Indicator(game);

        // Stops 6 frames short of the hold's end, where the panel is still opaque; the 12 frames
        // that follow end about 6 frames into the fade, so alpha lies strictly between 0 and 1.
        game.Step((int)(VolumeIndicator.HoldSeconds * 60) - 6);
        Assert.Equal(1f, panel.Alpha);
        game.Step(12);
        Assert.InRange(panel.Alpha, 0.01f, 0.99f);

        game.Press(Key.Minus);
        Assert.Equal(1f, panel.Alpha);
        game.Step((int)((VolumeIndicator.HoldSeconds + VolumeIndicator.FadeSeconds) * 60) + 6);
        Assert.False(Indicator(game).IsShown);
    }

    [Fact]
    public void The_slider_steps_by_ten_within_its_ends_and_the_next_start_keeps_it()
    {
        var first = new ShellFixture();
        first.Click(first.Ready.settings);
        // From 80 the clicks give 90, 100, 100, 100; the extra ones must not be stored up, or
        // three steps down would not end at 70.
        for (int i = 0; i < 4; i++) first.Click(first.Settings.volumeUp);
        Assert.Equal(100, first.Settings.Volume);
        for (int i = 0; i < 3; i++) first.Click(first.Settings.volumeDown);
        Assert.Equal(70, first.Settings.Volume);
        Assert.Equal((7, "70%"), (Lit(first.Settings.VolumeStepImages), first.Settings.volumeText.Text));

        var next = new ShellFixture(first.Folder);
        Assert.Equal(70, GameSettings.Volume(next.Scene.Prefs));
        Assert.Equal((7, "70%"), (Lit(next.Settings.VolumeStepImages), next.Settings.volumeText.Text));
    }
}
