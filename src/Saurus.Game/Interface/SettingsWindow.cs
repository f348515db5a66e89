using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Utilities;

namespace Saurus.Game.Interface;

/// <summary>
/// The settings window: vibration and sound switches, the master volume in steps of 10 % and a close button
/// (bound by the game controller).
/// Each switch shows its setting by the <see cref="Toggle"/> on its button and keeps it in the preference
/// store, so the window opens as the player left it, even after a restart.
/// </summary>
public sealed class SettingsWindow : UIWindow
{
    public Button vibroBtn = null!;
    public Button soundsBtn = null!;
    public Button exitBtn = null!;
    public Button volumeDown = null!;
    public Button volumeUp = null!;
    public Label volumeText = null!;
    internal Image[] _volumeSteps = Array.Empty<Image>();

    private PreferenceStore? _prefs;

    public bool SoundOn => _prefs is not null && GameSettings.SoundOn(_prefs);

    /// <summary>The slider's ten steps, lit up to the volume.</summary>
    public IReadOnlyList<Image> VolumeStepImages => _volumeSteps;

    /// <summary>The master volume, 0 to 100.</summary>
    public int Volume => _prefs is null ? GameSettings.DefaultVolume : GameSettings.Volume(_prefs);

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
        volumeDown.AddListener(() => StepVolume(-VolumeSteps.Step));
        volumeUp.AddListener(() => StepVolume(VolumeSteps.Step));
        ShowVolume();
    }

    /// <summary>Moves the master volume by <paramref name="step"/> points, kept within 0 and 100, as the slider's ends do.</summary>
    public void StepVolume(int step)
    {
        if (_prefs is null) return;
        GameSettings.SetVolume(_prefs, GameSettings.Volume(_prefs) + step);
        ShowVolume();
    }

    private void ShowVolume()
    {
        int volume = Volume;
        volumeText.Text = $"{volume}%";
        VolumeSteps.Light(_volumeSteps, volume);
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
