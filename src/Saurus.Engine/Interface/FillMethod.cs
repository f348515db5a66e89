namespace Saurus.Engine.Interface;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or from the right when the fill is reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or from the top when the fill is reversed).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the top, clockwise (or counter-clockwise when reversed).</summary>
    Radial,
}
