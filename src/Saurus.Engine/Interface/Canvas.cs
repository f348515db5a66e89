using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Interface;

/// <summary>
/// The root of a screen interface. Its widgets are laid out in canvas units on a portrait reference
/// resolution (x to the right, y up, origin at the lower left), and the whole canvas is scaled to fit
/// the window, centred, with bars on the sides that do not fit (letterboxing). A canvas placed
/// <see cref="InWorld"/> instead lies on its object's x-y plane (health bars over creatures): it is
/// drawn with the world and never takes the pointer, and the screen conversions do not apply to it.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait reference resolution the game's screens are laid out in.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Canvases with a higher order are drawn above and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>True for a canvas in the world, centred on its object and turned and scaled with it.</summary>
    public bool InWorld { get; set; }

    /// <summary>World units per canvas unit of a canvas in the world (before its object's scale).</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>From canvas units to the world, for a canvas in the world: the canvas's centre sits at its object.</summary>
    public Matrix4x4 CanvasToWorld =>
        Matrix4x4.CreateTranslation(-_referenceResolution.X / 2f, -_referenceResolution.Y / 2f, 0f)
        * Matrix4x4.CreateScale(WorldUnitsPerUnit)
        * Transform.LocalToWorld;

    /// <summary>The window size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize => Scene.Input.ScreenSize;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize, _referenceResolution);

    /// <summary>The canvas's area in window pixels (origin at the top left of the window).</summary>
    public RectF PixelRect => PixelRectFor(ScreenSize, _referenceResolution);

    /// <summary>The canvas's area in canvas units: from (0, 0) to the reference resolution.</summary>
    public RectF Rect => new(0, 0, _referenceResolution.X, _referenceResolution.Y);

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>The letterboxed canvas area in a window of <paramref name="screen"/> pixels.</summary>
    public static RectF PixelRectFor(Vector2 screen, Vector2 reference)
    {
        float s = ScaleFor(screen, reference);
        float w = reference.X * s, h = reference.Y * s;
        return new RectF((screen.X - w) / 2f, (screen.Y - h) / 2f, w, h);
    }

    /// <summary>Converts a window pixel (origin top left, y down) to canvas units (origin lower left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => ScreenToCanvas(pixel, ScreenSize, _referenceResolution);

    /// <summary>Converts canvas units to a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasToScreen(canvas, ScreenSize, _referenceResolution);

    /// <summary>Converts a window pixel to canvas units for a window of <paramref name="screen"/> pixels.</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel, Vector2 screen, Vector2 reference)
    {
        var rect = PixelRectFor(screen, reference);
        float s = ScaleFor(screen, reference);
        return new Vector2((pixel.X - rect.X) / s, reference.Y - (pixel.Y - rect.Y) / s);
    }

    /// <summary>Converts canvas units to a window pixel for a window of <paramref name="screen"/> pixels.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, Vector2 screen, Vector2 reference)
    {
        var rect = PixelRectFor(screen, reference);
        float s = ScaleFor(screen, reference);
        return new Vector2(rect.X + canvas.X * s, rect.Y + (reference.Y - canvas.Y) * s);
    }

    protected internal override void OnEnable() => Scene.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => Scene.GetSystem<InterfaceSystem>().Remove(this);
}
