using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Routines;

namespace Saurus.Game.Utilities;

/// <summary>
/// Device vibration. While a vibration runs, <see cref="Vibrating"/> is raised once per frame; the desktop
/// turns it into a short camera shake. With vibration switched off in the settings nothing starts.
/// </summary>
public sealed class Vibrator : Component
{
    private static Vibrator? s_instance;

    private bool _vibrate;

    /// <summary>Raised once per frame while the device should vibrate.</summary>
    public static event Action? Vibrating;

    public bool IsVibrating => _vibrate;

    protected override void Awake() => s_instance = this;

    /// <summary>Vibrates for <paramref name="time"/> seconds of game time. The first of overlapping calls to end stops it.</summary>
    public static void Vibrate(float time)
    {
        if (!EngineObject.Exists(s_instance) || !s_instance.IsLive) return;
        if (!GameSettings.VibrationOn(s_instance.Scene.Prefs)) return;
        s_instance.StartRoutine(VibrateFor(s_instance, time));
    }

    protected override void Update()
    {
        if (_vibrate) Vibrating?.Invoke();
    }

    private static IEnumerator VibrateFor(Vibrator vibrator, float time)
    {
        vibrator._vibrate = true;
        yield return Wait.Seconds(time);
        vibrator._vibrate = false;
    }
}
