using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Utilities;

namespace Saurus.Game.Interface;

/// <summary>
/// The settings window: vibration and sound switches and a close button (bound by the game controller).
/// Each switch shows its setting by the <see cref="Toggle"/> on its button and keeps it in the preference
/// store, so the window opens as the player left it, even after a restart.
/// </summary>
public sealed class SettingsWindow : UIWindow
{
    public Button vibroBtn = null!;
    public Button soundsBtn = null!;
    public Button exitBtn = null!;

    private PreferenceStore? _prefs;

    public bool SoundOn => _prefs is not null && GameSettings.SoundOn(_prefs);

    public bool VibrationOn => _prefs is not null && GameSettings.VibrationOn(_prefs);

    /// <summary>Shows the saved settings on the switches and makes a press switch and save them.</summary>
    public void BindSwitches(PreferenceStore prefs)
    {
        _prefs = prefs;
        Show(soundsBtn, GameSettings.SoundOn(prefs));
        Show(vibroBtn, GameSettings.VibrationOn(prefs));
        // The scene flips a switch's look on a press; the setting follows the look it now shows.
        soundsBtn.AddListener(() => GameSettings.SetSoundOn(prefs, StateOf(soundsBtn)));
        vibroBtn.AddListener(() => GameSettings.SetVibrationOn(prefs, StateOf(vibroBtn)));
    }

    /// <summary>Switches sound on or off as its switch would, whether or not the window is shown.</summary>
    public void SetSound(bool on)
    {
        if (_prefs is null) return;
        GameSettings.SetSoundOn(_prefs, on);
        Show(soundsBtn, on);
    }

    /// <summary>Switches vibration on or off as its switch would, whether or not the window is shown.</summary>
    public void SetVibration(bool on)
    {
        if (_prefs is null) return;
        GameSettings.SetVibrationOn(_prefs, on);
        Show(vibroBtn, on);
    }

    private static void Show(Button button, bool on) => button.GetComponent<Toggle>()?.SetState(on);

    private static bool StateOf(Button button) => button.GetComponent<Toggle>()?.CurrentState ?? true;
}
