/*
 * Start captures the text's position, colour and size once; Update recomputes all three from those
 * values and the elapsed time, so frame steps don't compound.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;

namespace Saurus.Game.Interface;

/// <summary>A world text that grows in, rises and fades away over <see cref="Seconds"/>.</summary>
public sealed class RisingCaption : Component
{
    public float Seconds { get; set; } = 1.5f;

    public float Rise { get; set; } = 0.8f;

    private WorldText? _text;
    private Vector3 _from;
    private Rgba _color;
    private float _size;
    private float _time;

    protected override void Start()
    {
        _text = GetComponent<WorldText>();
        _from = Transform.Position;
        if (_text is null) return;
        _color = _text.Color;
        _size = _text.FontSize;
    }

    protected override void Update()
    {
        if (_text is null) return;
        _time += Clock.FrameDuration;
        // The floor keeps a zero Seconds from dividing by zero.
        float t = Math.Clamp(_time / MathF.Max(Seconds, 1e-3f), 0f, 1f);
        // Eases out: halfway through, 0.75 of Rise is already covered.
        Transform.Position = _from + new Vector3(0f, Rise * (1f - (1f - t) * (1f - t)), 0f);
        // Grows from half size to full by t = 0.125.
        _text.FontSize = _size * MathF.Min(1f, 0.5f + t * 4f);
        // Opaque until t = 0.7, then linear to zero: 0.85 gives half.
        _text.Color = _color.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
    }
}
