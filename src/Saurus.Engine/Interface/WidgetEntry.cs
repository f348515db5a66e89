using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// One live node of a canvas, in drawing order: its layout this frame and what its canvas groups and
/// buttons above it make of it.
/// </summary>
public readonly struct WidgetEntry
{
    internal WidgetEntry(Canvas canvas, RectTransform rect, Vector2 size, Matrix3x2 toCanvas, float alpha, Rgba tint,
        bool blocksRaycasts, Image? image, Label? label, Button? button, Button? handler)
    {
        Canvas = canvas;
        Rect = rect;
        Size = size;
        ToCanvas = toCanvas;
        Alpha = alpha;
        Tint = tint;
        BlocksRaycasts = blocksRaycasts;
        Image = image;
        Label = label;
        Button = button;
        Handler = handler;
    }

    public Canvas Canvas { get; }

    public RectTransform Rect { get; }

    /// <summary>The rectangle's size in its own canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>From the rectangle's own space (pivot at the origin, y up) to canvas units.</summary>
    public Matrix3x2 ToCanvas { get; }

    /// <summary>The product of the canvas groups' opacities above and on the node.</summary>
    public float Alpha { get; }

    /// <summary>The product of the button tints above and on the node.</summary>
    public Rgba Tint { get; }

    /// <summary>False when a canvas group above lets the pointer through.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>The node's live image, if any.</summary>
    public Image? Image { get; }

    /// <summary>The node's live label, if any.</summary>
    public Label? Label { get; }

    /// <summary>The node's own live button, if any.</summary>
    public Button? Button { get; }

    /// <summary>The nearest live button on or above the node: the one a press here goes to.</summary>
    public Button? Handler { get; }

    /// <summary>True when a press here is taken by the interface.</summary>
    public bool TakesPointer =>
        BlocksRaycasts && (Button is not null || (Image is not null && Image.RaycastTarget) || (Label is not null && Label.RaycastTarget));

    public bool Contains(Vector2 canvasPoint) => RectTransform.Contains(Size, Rect.Pivot, ToCanvas, canvasPoint);
}
