using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// Something drawn on a canvas in its object's <see cref="RectTransform"/>: an image or a label.
/// A disabled widget is neither drawn nor hit by the pointer.
/// </summary>
public abstract class Widget : Component
{
    private RectTransform? _rect;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>When true the widget takes the pointer: presses on it never reach the world or the widgets below.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The rect transform of the widget's object, if it has one.</summary>
    public RectTransform? RectTransform
    {
        get
        {
            if (!Exists(_rect)) _rect = GetComponent<RectTransform>();
            return _rect;
        }
    }
}
