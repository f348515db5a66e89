using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Indicators;

/// <summary>The cart's power indicator: its health only, with a short pulse on every change; it hides itself at 0.</summary>
public sealed class PowerUICortege : PowerUI
{
    internal RectTransform? _rectArrowTransform;
    public ClipPlayer? animDamage;

    // The cart type is held as a component so the indicator does not depend on the cart's code.
    private Component? _cortege;

    public RectTransform? RectArrowTransform => _rectArrowTransform;

    public Component? ParentWhosePower => _cortege;

    public override void Initialize<T>(T owner, bool enemyPowerUI) => _cortege = owner as Component;

    public override void UpdateTexts(int healthStat, int strengthStat)
    {
        if (Exists(_healthAmt)) _healthAmt.SetNumber(healthStat);
        if (Exists(animDamage)) animDamage.Play();
        if (healthStat <= 0) SceneObject.SetActive(false);
    }
}
