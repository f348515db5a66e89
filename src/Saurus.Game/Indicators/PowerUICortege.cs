using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Indicators;

/// <summary>
/// The cart's power indicator: its health, the shield's level beside it, with a short pulse on every change and a red flash on every
/// hit; it hides itself at 0.
/// </summary>
public sealed class PowerUICortege : PowerUI
{
    /// <summary>Seconds a hit's flash takes to fade.</summary>
    public const float FlashSeconds = 0.35f;

    public static readonly Rgba HitColor = new(0.85f, 0.12f, 0.12f, 0.95f);

    internal RectTransform? _rectArrowTransform;
    internal Image? _back;
    internal Rgba _backColor;
    public ClipPlayer? animDamage;
    internal Label? _shieldLevel;
    private float _flashLeft;

    // The cart type is held as a component so the indicator does not depend on the cart's code.
    private Component? _cortege;

    public RectTransform? RectArrowTransform => _rectArrowTransform;

    public Component? ParentWhosePower => _cortege;

    public override void Initialize<T>(T owner, bool enemyPowerUI) => _cortege = owner as Component;

    /// <summary>The shield's level beside the health, hidden while the cart has no shield.</summary>
    public void ShowShield(int level)
    {
        if (!Exists(_shieldLevel)) return;
        _shieldLevel.SceneObject.SetActive(level > 0);
        if (level > 0) _shieldLevel.Text = "+" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A hit: the panel turns red and fades back.</summary>
    public void Flash()
    {
        _flashLeft = FlashSeconds;
        if (Exists(_back)) _back.Color = HitColor;
    }

    // The damage pulse is bound once the panel is placed and scaled, so the first hit on the cart makes nothing.
    protected override void Start()
    {
        if (Exists(animDamage)) animDamage.Prepare();
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f || !Exists(_back)) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Clock.FrameDuration);
        _back.Color = Rgba.Lerp(_backColor, HitColor, _flashLeft / FlashSeconds);
    }

    public override void UpdateTexts(int healthStat, int strengthStat)
    {
        if (Exists(_healthAmt)) _healthAmt.SetNumber(healthStat);
        if (Exists(animDamage)) animDamage.Play();
        if (healthStat <= 0) SceneObject.SetActive(false);
    }
}
