using System.Globalization;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// A power indicator floating above its squad or the cart in the world: the health and, for squads, the
/// strength, rewritten only when a value changes.
/// </summary>
public sealed class PowerUIWorld : PowerUI
{
    internal WorldText? _text;
    internal bool _withStrength = true;
    internal Rgba _playerColor = new(0.55f, 1f, 0.55f);
    internal Rgba _enemyColor = new(1f, 0.45f, 0.4f);
    private int _health = int.MinValue;
    private int _strength = int.MinValue;

    public string Text => _text?.Text ?? "";

    public override void Initialize<T>(T owner, bool enemyPowerUI)
    {
        if (_text is not null) _text.Color = enemyPowerUI ? _enemyColor : _playerColor;
    }

    public override void UpdateTexts(int healthStat, int strengthStat)
    {
        if (_text is null || (healthStat == _health && (strengthStat == _strength || !_withStrength))) return;
        _health = healthStat;
        _strength = strengthStat;
        var health = healthStat.ToString(CultureInfo.InvariantCulture);
        _text.Text = _withStrength ? "\u2665" + health + "  DMG " + strengthStat.ToString(CultureInfo.InvariantCulture) : "\u2665" + health;
    }
}
