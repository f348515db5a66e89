using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>A picture filling its rect transform, in a colour, showing only the <see cref="FillAmount"/> part of itself.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Image() => RaycastTarget = true;

    public Picture Picture { get; set; } = Picture.Rectangle;

    /// <summary>
    /// The key of a portrait the window renders (a creature kind's id); while set, the window draws that portrait
    /// in place of <see cref="Picture"/>, which stays the fallback where no portrait exists.
    /// </summary>
    public string? Portrait { get; set; }

    /// <summary>The part of the picture shown, 0..1; values outside are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fills from the right, from the top, or counter-clockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>How round a rounded rectangle's corners are, 0 (square) to 1 (half the short side).</summary>
    public float Roundness { get; set; } = 0.35f;

    public Image Set(Picture picture, Rgba color)
    {
        Picture = picture;
        Color = color;
        return this;
    }
}
