using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Indicators;
using Saurus.Game.Utilities;

namespace Saurus.Game.Arenas;

/// <summary>
/// The march screen's answer to a hit on the cart: the cart's panel flashes on every hit, a warning sounds
/// when an attack begins (not on every blow of it), and "CART UNDER ATTACK!" shows over the arena the
/// first time the cart is hit in a level.
/// </summary>
public sealed class CartAlarm : Component
{
    public const string Warning = "CART UNDER ATTACK!";

    /// <summary>Seconds the warning stays up, fading over its last third.</summary>
    public const float BannerSeconds = 2.4f;

    /// <summary>A hit this long after the last one counts as a new attack and sounds the warning again.</summary>
    public const float QuietSeconds = 3f;

    internal Label? _banner;
    internal Image? _backing;
    private Rgba _backingColor = Rgba.White;
    private PowerUICortege? _panel;
    private Rgba _bannerColor = Rgba.White;
    private float _bannerLeft;
    private double _lastHit = double.NegativeInfinity;
    private bool _announced;

    public bool Announced => _announced;

    public bool BannerShown => Exists(_banner) && _banner.SceneObject.ActiveInHierarchy;

    // The warning stands on its backing when it has one; that is what shows and hides.
    private SceneObject? WarningObject => Exists(_backing) ? _backing.SceneObject : Exists(_banner) ? _banner.SceneObject : null;

    /// <summary>The cart's panel, flashed on its hits.</summary>
    public void Watch(PowerUICortege? panel) => _panel = panel;

    /// <summary>The cart took a hit.</summary>
    public void Hit()
    {
        if (Exists(_panel)) _panel.Flash();
        double now = Clock.GameTime;
        if (now - _lastHit >= QuietSeconds) Sounds.Play(SoundCue.Alarm);
        _lastHit = now;
        if (_announced || !Exists(_banner)) return;
        _announced = true;
        _bannerColor = _banner.Color.WithAlpha(1f);
        _banner.Color = _bannerColor;
        if (Exists(_backing)) _backingColor = _backing.Color;
        var warning = WarningObject!;
        // Over the panels that follow the squads and the cart.
        warning.Transform.SetAsLastSibling();
        warning.SetActive(true);
        _bannerLeft = BannerSeconds;
    }

    protected override void Update()
    {
        if (_bannerLeft <= 0f || !Exists(_banner)) return;
        _bannerLeft -= Clock.FrameDuration;
        if (_bannerLeft <= 0f)
        {
            WarningObject!.SetActive(false);
            return;
        }
        float fade = MathF.Min(1f, _bannerLeft / (BannerSeconds / 3f));
        _banner.Color = _bannerColor.WithAlpha(fade);
        if (Exists(_backing)) _backing.Color = _backingColor.WithAlpha(_backingColor.A * fade);
    }
}
