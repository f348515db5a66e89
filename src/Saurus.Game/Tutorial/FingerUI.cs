using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Time;

namespace Saurus.Game.Tutorial;

/// <summary>A pointer that bobs about where it was placed, by the same swing at any frame rate.</summary>
public sealed class FingerUI : Component
{
    private const float Pace = 3f;

    /// <summary>Canvas units from the rest place to either end of the bob.</summary>
    internal float _swing = 10f;

    /// <summary>The way it bobs: up and down unless set otherwise.</summary>
    internal Vector2 _axis = Vector2.UnitY;

    private RectTransform? _t;
    private Vector2 _movingPos;
    private float _counter;

    protected override void Awake()
    {
        _t = GetComponent<RectTransform>();
        if (_t is not null) _movingPos = _t.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_t is null) return;
        // The phase follows time, and the offset is set from the rest place rather than added each frame.
        _counter = (_counter + Clock.FrameDuration * Pace) % (2f * MathF.PI);
        _t.AnchoredPosition = _movingPos + _axis * (_swing * MathF.Sin(_counter));
    }
}
