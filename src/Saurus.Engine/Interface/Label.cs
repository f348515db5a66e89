using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// A line of text in its rect transform. <see cref="FontSize"/> is the text height in canvas units
/// (before the rect transform's scale). Numbers written with <see cref="SetNumber(long)"/> need no new
/// string, so a label rewritten every frame costs nothing.
/// </summary>
public sealed class Label : Widget
{
    private string _text = "";
    private readonly char[] _digits = new char[24];
    private int _digitCount;
    private bool _isNumber;
    private bool _textStale;
    private long _number;
    private string _suffix = "";

    public string Text
    {
        get
        {
            if (_textStale)
            {
                _text = new string(_digits, 0, _digitCount);
                _textStale = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _isNumber = false;
            _textStale = false;
        }
    }

    /// <summary>The text to draw, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _isNumber ? _digits.AsSpan(0, _digitCount) : _text.AsSpan();

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; } = true;

    /// <summary>When true the text breaks between words onto as many lines as its rectangle's width needs.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shows <paramref name="value"/> in decimal digits, allocating nothing.</summary>
    public void SetNumber(long value) => SetNumber(value, "");

    /// <summary>Shows <paramref name="value"/> in decimal digits followed by <paramref name="suffix"/> (a few letters: "K"), allocating nothing.</summary>
    public void SetNumber(long value, string suffix)
    {
        if (_isNumber && _number == value && ReferenceEquals(_suffix, suffix)) return;
        _number = value;
        _suffix = suffix;
        _isNumber = true;
        _textStale = true;
        value.TryFormat(_digits, out _digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
        int room = Math.Min(suffix.Length, _digits.Length - _digitCount);
        suffix.AsSpan(0, room).CopyTo(_digits.AsSpan(_digitCount));
        _digitCount += room;
    }

    public Label Set(string text, float fontSize, Rgba color, TextAlignment alignment = TextAlignment.Center)
    {
        Text = text;
        FontSize = fontSize;
        Color = color;
        Alignment = alignment;
        return this;
    }
}
