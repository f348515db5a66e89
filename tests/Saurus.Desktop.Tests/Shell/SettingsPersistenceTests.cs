/*
 * Switches sound and vibration through the window's buttons or the M key, then builds a second
 * ShellFixture on the first one's folder to play the part of a restart. Switch and Setting pick
 * the button and the current value by name, and Look reads what the button shows, so value and
 * picture are checked apart. The last test checks that the vibration setting governs Vibrator.
 */
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>The settings' switches, as the next start of the game finds them.</summary>
[Collection(ShellCollection.Name)]
public class SettingsPersistenceTests
{
    /// <summary>
    /// Any name but "sound" means vibration, here and in Setting.
    /// </summary>
    private static Button Switch(ShellFixture game, string name) => name == "sound" ? game.Settings.soundsBtn : game.Settings.vibroBtn;

    private static bool Setting(ShellFixture game, string name) => name == "sound" ? game.Settings.SoundOn : game.Settings.VibrationOn;

    private static (bool On, bool OnShown, bool OffShown) Look(Button button)
    {
        var toggle = button.GetComponent<Toggle>()!;
        // A switch that is on reads (true, true, false); off, (false, false, true).
        return (toggle.CurrentState, button.Transform.Find("On")!.SceneObject.ActiveSelf, button.Transform.Find("Off")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("sound", false)]
    [InlineData("vibration", false)]
    [InlineData("sound", true)]
    public void A_switched_off_setting_is_shown_and_kept_at_the_next_start_and_switches_back_on(string name, bool withKey)
    {
        var first = new ShellFixture();
        Assert.True(Setting(first, name));
        if (withKey) first.Press(Key.M);
        else
        {
            first.Click(first.Ready.settings);
            first.Click(Switch(first, name));
        }
        Assert.Equal((false, false, true), Look(Switch(first, name)));

        var next = new ShellFixture(first.Folder);
        Assert.False(Setting(next, name));
        Assert.Equal((false, false, true), Look(Switch(next, name)));

        next.Click(next.Ready.settings);
        next.Click(Switch(next, name));
        Assert.Equal((true, true, false), Look(Switch(next, name)));
        // A third start on the same folder shows that switching back on is stored too, not just
        // the switching off.
        Assert.True(Setting(new ShellFixture(first.Folder), name));
    }

    [Fact]
    public void With_vibration_off_nothing_vibrates_and_with_it_on_the_screen_shakes()
    {
        var game = new ShellFixture();
        var vibrator = game.Scene.FindObjectOfType<Vibrator>()!;
        game.Settings.SetVibration(false);
        Vibrator.Vibrate(1f);
        game.Step();
        Assert.False(vibrator.IsVibrating);

        game.Settings.SetVibration(true);
        Vibrator.Vibrate(1f);
        game.Step();
        Assert.True(vibrator.IsVibrating);
    }
}
