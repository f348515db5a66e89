using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;

namespace Saurus.Game.Creatures;

/// <summary>The bar over a creature: a fill of current against full health, always turned the same way whatever the creature's heading.</summary>
[SeenOnly]
public sealed class HealthBar : Component
{
    private static readonly Quaternion s_facing = Rotations.Euler(-60f, 180f, 0f);

    private Transform? _localT;

    /// <summary>The image whose fill shows the health.</summary>
    internal Image? _fillImage;

    /// <summary>The fill shown: <paramref name="current"/> over <paramref name="max"/>.</summary>
    public void UpdateBar(int current, int max)
    {
        if (EngineObject.Exists(_fillImage)) _fillImage.FillAmount = (float)current / max;
    }

    protected override void Awake() => _localT = Transform;

    protected override void Update()
    {
        if (_localT is not null && !Scene.IsUnseen) _localT.Rotation = s_facing;
    }
}
