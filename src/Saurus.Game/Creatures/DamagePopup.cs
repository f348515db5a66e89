using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Time;
using Saurus.Game.Combat;

namespace Saurus.Game.Creatures;

/// <summary>
/// The floating text of a hit: the damage and "$", rising 2 units and growing while it shows, gone 0.6 s
/// after it appeared. It animates itself rather than through routines and writes its digits in place, so a hit allocates nothing.
/// </summary>
public sealed class DamagePopup : Component
{
    private const float Rise = 2f;
    private const float Seconds = 0.6f;
    private const float GrowthPerSecond = 20f;

    internal WorldText? _text;
    private float _fontSize;
    private Vector3 _from;
    private double _shownAt;

    /// <summary>Shows <paramref name="amount"/> at the object's place.</summary>
    public void Show(int amount)
    {
        if (_text is null) return;
        if (_fontSize == 0f) _fontSize = _text.FontSize;
        _text.FontSize = _fontSize;
        _text.SetNumber(amount, "$");
        _from = Transform.Position;
        _shownAt = Clock.GameTime;
    }

    protected override void Update()
    {
        float t = (float)(Clock.GameTime - _shownAt);
        if (t >= Seconds)
        {
            TemplatePool.Release(SceneObject);
            return;
        }
        float share = t / Seconds;
        Transform.Position = _from + Vector3.UnitY * (Rise * share * (2f - share));
        if (_text is not null) _text.FontSize = _fontSize + GrowthPerSecond * t;
    }
}
