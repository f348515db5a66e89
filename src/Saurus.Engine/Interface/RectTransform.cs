using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Interface;

/// <summary>
/// Places a widget inside its parent's rectangle (the nearest ancestor with a rect transform, else the
/// canvas), in canvas units with y up. Anchors are fractions of the parent's rectangle; the rectangle
/// is the anchored area grown by <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits at
/// <see cref="AnchoredPosition"/> from the anchors' reference point. Scale and rotation (about the
/// axis out of the screen, counter-clockwise in degrees) are the object's transform's, so a routine
/// that scales or turns the object's transform scales or turns the widget. Children are drawn in
/// sibling order, later ones on top.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that the position and rotation refer to.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchored area; with both anchors on one point it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The x and y of the object's local scale.</summary>
    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The object's local turn about the axis out of the screen, in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => AngleOf(Transform.LocalRotation);
        set => Transform.LocalRotation = Rotations.Euler(0, 0, value);
    }

    /// <summary>The rectangle's size in its own (unscaled) canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            ParentRect(out var parent, out _);
            return SizeIn(parent);
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The matrix from this rectangle's own space (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            ParentRect(out var parent, out var parentToCanvas);
            Layout(parent, parentToCanvas, out _, out var toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The pivot's place in canvas units. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 CanvasPosition
    {
        get => LocalToCanvas.Translation;
        set
        {
            ParentRect(out _, out var parentToCanvas);
            if (!Matrix3x2.Invert(parentToCanvas, out var toParent)) return;
            AnchoredPosition += Vector2.Transform(value, toParent) - Vector2.Transform(LocalToCanvas.Translation, toParent);
        }
    }

    /// <summary>The smallest canvas-aligned rectangle holding the (possibly scaled and turned) rectangle, in canvas units.</summary>
    public RectF CanvasRect
    {
        get
        {
            ParentRect(out var parent, out var parentToCanvas);
            Layout(parent, parentToCanvas, out var size, out var m);
            return Bounds(new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y), m);
        }
    }

    /// <summary>True when a point in canvas units lies on the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        ParentRect(out var parent, out var parentToCanvas);
        Layout(parent, parentToCanvas, out var size, out var m);
        return Contains(size, Pivot, m, point);
    }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors on one point of the parent (fractions), with the pivot in the middle.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        Place(anchor, anchor, new Vector2(0.5f, 0.5f), anchoredPosition, size);

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Lays this rectangle out in a parent rectangle (in the parent's own space) with the parent's matrix to canvas units.</summary>
    internal void Layout(RectF parent, in Matrix3x2 parentToCanvas, out Vector2 size, out Matrix3x2 toCanvas)
    {
        size = SizeIn(parent);
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        // Most widgets are not turned; skip the trigonometry for them.
        if (!rotation.IsIdentity) local *= Matrix3x2.CreateRotation(AngleOf(rotation) * Rotations.DegToRad);
        local.Translation = pivotAt;
        toCanvas = local * parentToCanvas;
    }

    internal static bool Contains(Vector2 size, Vector2 pivot, in Matrix3x2 toCanvas, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(toCanvas, out var toLocal)) return false;
        var p = Vector2.Transform(canvasPoint, toLocal) + pivot * size;
        return p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y;
    }

    public static RectF Bounds(RectF local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), m);
        var d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The turn about z, in degrees, that a rotation gives the x axis.</summary>
    internal static float AngleOf(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * Rotations.RadToDeg;
    }

    private Vector2 SizeIn(RectF parent) => parent.Size * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>The parent's rectangle in its own space and its matrix to canvas units: the nearest ancestor rect transform, else the canvas.</summary>
    private void ParentRect(out RectF rect, out Matrix3x2 toCanvas)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var owner = t.SceneObject;
            // A canvas starts a layout of its own, whatever else its object holds.
            var canvas = owner.GetComponent<Canvas>();
            if (canvas is not null)
            {
                rect = canvas.Rect;
                toCanvas = Matrix3x2.Identity;
                return;
            }
            var parentRect = owner.GetComponent<RectTransform>();
            if (parentRect is not null)
            {
                parentRect.ParentRect(out var grand, out var grandToCanvas);
                parentRect.Layout(grand, grandToCanvas, out var size, out toCanvas);
                rect = new RectF(-parentRect.Pivot.X * size.X, -parentRect.Pivot.Y * size.Y, size.X, size.Y);
                return;
            }
        }
        var reference = Canvas.DefaultReferenceResolution;
        rect = new RectF(0, 0, reference.X, reference.Y);
        toCanvas = Matrix3x2.Identity;
    }
}
