using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// Text floating at its object's world position (plus <see cref="Offset"/>), drawn over the world and
/// under the canvases, facing the screen. A font size of 10 is one world unit tall, scaled by the
/// object's scale, so the text shrinks with distance like the world around it.
/// </summary>
public sealed class WorldText : Component
{
    public const float UnitsPerFontSize = 0.1f;

    private string _text = "";
    private readonly char[] _digits = new char[24];
    private int _digitCount;
    private bool _isNumber;

    public string Text
    {
        get => _isNumber ? new string(_digits, 0, _digitCount) : _text;
        set
        {
            _text = value ?? "";
            _isNumber = false;
        }
    }

    /// <summary>The text to draw, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _isNumber ? _digits.AsSpan(0, _digitCount) : _text.AsSpan();

    /// <summary>Shows <paramref name="value"/> in decimal digits followed by <paramref name="suffix"/> (a few letters: "$"), allocating nothing.</summary>
    public void SetNumber(long value, string suffix)
    {
        _isNumber = true;
        value.TryFormat(_digits, out _digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
        int room = Math.Min(suffix.Length, _digits.Length - _digitCount);
        suffix.AsSpan(0, room).CopyTo(_digits.AsSpan(_digitCount));
        _digitCount += room;
    }

    public float FontSize { get; set; } = 10f;

    public Rgba Color { get; set; } = Rgba.White;

    public bool Bold { get; set; } = true;

    public Vector3 Offset { get; set; }

    /// <summary>The anchor of the text in the world: its centre.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The text height in world units.</summary>
    public float WorldHeight => FontSize * UnitsPerFontSize * Transform.LossyScale.Y;

    public WorldText Set(string text, float fontSize, Rgba color)
    {
        Text = text;
        FontSize = fontSize;
        Color = color;
        return this;
    }

    protected internal override void OnEnable() => Scene.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => Scene.GetSystem<InterfaceSystem>().Remove(this);
}
