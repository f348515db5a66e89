using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Interface;

/// <summary>
/// The small panel that answers the mute and volume keys: the volume as a row of ten steps and in words
/// ("SOUND OFF" while muted), held a moment and then faded away.
/// </summary>
public sealed class VolumeIndicator : Component
{
    public const float HoldSeconds = 1.2f;
    public const float FadeSeconds = 0.5f;

    internal CanvasGroup _group = null!;
    internal Label _caption = null!;
    internal Image[] _steps = Array.Empty<Image>();

    private float _shownFor;

    /// <summary>What the panel says now.</summary>
    public string Caption => _caption.Text;

    /// <summary>The ten steps, lit up to the volume shown.</summary>
    public IReadOnlyList<Image> Steps => _steps;

    /// <summary>How opaque the panel is now: 1 while it holds, down to 0 as it fades.</summary>
    public float Alpha => _group.Alpha;

    /// <summary>True while the panel is on screen, fading or not.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows <paramref name="volume"/> (0 to 100), or that sound is off, and starts the fade over.</summary>
    public void Show(int volume, bool soundOn)
    {
        _caption.Text = soundOn ? VolumeSteps.Words(volume) : "SOUND OFF";
        VolumeSteps.Light(_steps, soundOn ? volume : 0);
        _shownFor = 0f;
        _group.Alpha = 1f;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        // Real time: the panel fades as well while the game is paused under the menu.
        _shownFor += Clock.RealDeltaTime;
        float fade = (_shownFor - HoldSeconds) / FadeSeconds;
        _group.Alpha = Math.Clamp(1f - fade, 0f, 1f);
        if (fade >= 1f) SceneObject.SetActive(false);
    }
}

/// <summary>The volume drawn as ten steps of 10 %, lit up to the volume, as the settings and the key panel show it.</summary>
public static class VolumeSteps
{
    public const int Count = 10;
    public const int Step = 100 / Count;

    public static string Words(int volume) => $"VOLUME {volume}%";

    /// <summary>How many steps <paramref name="volume"/> lights.</summary>
    public static int Lit(int volume) => Math.Clamp((volume + Step / 2) / Step, 0, Count);

    public static void Light(Image[] steps, int volume)
    {
        int lit = Lit(volume);
        for (int i = 0; i < steps.Length; i++) steps[i].Color = i < lit ? Palette.On : Palette.VolumeOff;
    }
}
