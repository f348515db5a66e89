using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Indicators;

/// <summary>A power indicator: a small panel with a group's total health and, for squads, its strength.</summary>
public abstract class PowerUI : Component
{
    internal RectTransform? _rectTransform;
    internal Image? _arowImage;
    protected internal Label? _healthAmt;

    public RectTransform? RectTransform => _rectTransform;

    public Image? GetArowImage => _arowImage;

    /// <summary>Binds the panel to its owner and sets its look for the player's side or the enemy's.</summary>
    public virtual void Initialize<T>(T owner, bool enemyPowerUI) where T : class
    {
    }

    /// <summary>Writes the numbers; a panel that shows no strength ignores <paramref name="strengthStat"/>.</summary>
    public virtual void UpdateTexts(int healthStat, int strengthStat)
    {
    }
}
