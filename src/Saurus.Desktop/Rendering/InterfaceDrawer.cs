using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws the scene's interface: canvases in the world on top of the world's shapes; then over the
/// picture, world texts, every screen canvas's widgets in hierarchy order (with their canvas groups'
/// opacity and their buttons' tints), and the joysticks. Each widget is drawn in its own frame, so
/// turned and scaled widgets need nothing special.
/// </summary>
public sealed class InterfaceDrawer : IOverlay
{
    private static readonly Color s_shadow = new(0, 0, 0, 150);

    public void DrawWorld(Scene scene, SceneRenderer renderer)
    {
        var ui = scene.GetSystem<InterfaceSystem>();
        var entries = ui.Entries;
        bool any = false;
        for (int i = 0; i < entries.Count && !any; i++) any = entries[i].Canvas.InWorld;
        if (!any) return;
        var cameraRight = scene.GetSystem<RenderRegistry>().MainCamera?.Transform.Right ?? Vector3.UnitX;
        // Bars and labels in the world stay readable in front of whatever stands near them, and from
        // either side: a canvas drawn turned over turns its triangles over.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Canvas.InWorld) DrawWorldEntry(entries[i], cameraRight, renderer.Text);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void DrawScreen(Scene scene, SceneRenderer renderer)
    {
        var ui = scene.GetSystem<InterfaceSystem>();
        DrawWorldTexts(scene, ui, renderer.Text);

        var screen = scene.Input.ScreenSize;
        // A mirrored widget flips its triangles' winding; none should vanish for it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var entries = ui.Entries;
        var joysticks = ui.Joysticks;
        // Sticks are drawn with their canvas: under a canvas sorted above it, such as the pause menu.
        int stickOrder = int.MaxValue;
        for (int i = 0; i < joysticks.Count; i++) stickOrder = Math.Min(stickOrder, joysticks[i].Canvas?.SortOrder ?? int.MaxValue);
        bool sticksDrawn = false;
        var focus = scene.GetSystem<ButtonFocus>();
        var focused = focus.Shown ? focus.Focused : null;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Canvas.InWorld) continue;
            if (!sticksDrawn && entries[i].Canvas.SortOrder > stickOrder)
            {
                for (int j = 0; j < joysticks.Count; j++) DrawJoystick(joysticks[j], screen);
                sticksDrawn = true;
            }
            DrawEntry(entries[i], screen, renderer.Text, renderer.Portraits);
            if (focused is not null && entries[i].Button == focused) DrawFocus(entries[i], screen, Raylib.GetTime());
        }
        if (!sticksDrawn)
            for (int j = 0; j < joysticks.Count; j++) DrawJoystick(joysticks[j], screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawEntry(in WidgetEntry entry, Vector2 screen, TextDrawer text, PortraitCache portraits)
    {
        if (entry.Alpha <= 0f || (entry.Image is null && entry.Label is null)) return;
        var toScreen = FrameToScreen(entry, screen);
        var rect = FrameRect(entry);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(To4x4(toScreen)));
        if (entry.Image is { } image)
        {
            if (image.Portrait is { } key && portraits.TryGet(key, out var portrait)) DrawPortrait(portrait, rect, entry);
            else PictureDrawer.Draw(image, rect, Colour(image.Color, entry), toScreen);
        }
        if (entry.Label is { } label) DrawLabel(label, rect, Colour(label.Color, entry), text);
        Rlgl.PopMatrix();
    }

    /// <summary>The keys' and the gamepad's focus: a bright rounded frame just outside the button, breathing gently.</summary>
    private static void DrawFocus(in WidgetEntry entry, Vector2 screen, double time)
    {
        const float margin = 14f, thickness = 9f;
        var rect = FrameRect(entry);
        var frame = new Rectangle(rect.X - margin, rect.Y - margin, rect.Width + 2 * margin, rect.Height + 2 * margin);
        byte alpha = (byte)(200 + 55 * MathF.Sin((float)(time * 5.0)));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(To4x4(FrameToScreen(entry, screen))));
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.35f, 12, thickness, new Color((byte)255, (byte)224, (byte)64, alpha));
        Rlgl.PopMatrix();
    }

    // A rendered texture is stored upside down; it is shown square, centred in the rectangle, untinted.
    private static void DrawPortrait(Texture2D portrait, Rectangle rect, in WidgetEntry entry)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        var dest = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        var source = new Rectangle(0, 0, portrait.Width, -portrait.Height);
        var tint = new Rgba(1f, 1f, 1f, entry.Alpha) * entry.Tint;
        Raylib.DrawTexturePro(portrait, source, dest, Vector2.Zero, 0f, tint.ToRaylib());
    }

    private static void DrawWorldEntry(in WidgetEntry entry, Vector3 cameraRight, TextDrawer text)
    {
        if (entry.Alpha <= 0f || (entry.Image is null && entry.Label is null)) return;
        var m = entry.ToCanvas;
        // The frame's y is the widget's -y; then canvas units to the world.
        var frame = new Matrix3x2(m.M11, m.M12, -m.M21, -m.M22, m.M31, m.M32);
        var canvas = entry.Canvas;
        var toWorld = To4x4(frame) * (RunsRightToLeft(canvas, cameraRight) ? MirroredX(canvas) : canvas.CanvasToWorld);
        var rect = FrameRect(entry);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
        if (entry.Image is { } image) PictureDrawer.Draw(image, rect, Colour(image.Color, entry), null);
        if (entry.Label is { } label) DrawLabel(label, rect, Colour(label.Color, entry), text);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// True when the canvas's x runs right to left on the screen, as it does for a camera looking at its
    /// back (a health bar turned towards one side of the field): such a canvas is drawn turned over, so a
    /// bar's fill still reads from the left.
    /// </summary>
    private static bool RunsRightToLeft(Canvas canvas, Vector3 cameraRight)
    {
        var world = canvas.Transform.LocalToWorld;
        return Vector3.Dot(new Vector3(world.M11, world.M12, world.M13), cameraRight) < 0f;
    }

    /// <summary>The canvas to the world turned over about its vertical centre line.</summary>
    private static Matrix4x4 MirroredX(Canvas canvas) =>
        Matrix4x4.CreateTranslation(-canvas.ReferenceResolution.X, 0f, 0f) * Matrix4x4.CreateScale(-1f, 1f, 1f) * canvas.CanvasToWorld;

    /// <summary>The widget's rectangle in its drawing frame: y down with the pivot at the origin.</summary>
    private static Rectangle FrameRect(in WidgetEntry entry)
    {
        var size = entry.Size;
        var pivot = entry.Rect.Pivot;
        return new Rectangle(-pivot.X * size.X, -(1f - pivot.Y) * size.Y, size.X, size.Y);
    }

    private static void DrawLabel(Label label, Rectangle rect, Color color, TextDrawer text)
    {
        var span = label.TextSpan;
        if (span.IsEmpty || label.FontSize <= 0f || color.A == 0) return;
        if (label.Wrap) text.DrawWrapped(span, rect, AlignOf(label.Alignment), label.FontSize, color, label.Bold);
        else text.DrawAligned(span, rect, AlignOf(label.Alignment), label.FontSize, color, label.Bold);
    }

    private static Vector2 AlignOf(TextAlignment alignment) => new(
        alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        },
        alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        });

    /// <summary>The smallest a world text is drawn, in pixels: about the least that still reads.</summary>
    private const float MinWorldTextPixels = 10f;

    private static void DrawWorldTexts(Scene scene, InterfaceSystem ui, TextDrawer text)
    {
        var texts = ui.WorldTexts;
        if (texts.Count == 0) return;
        var camera = scene.GetSystem<RenderRegistry>().MainCamera;
        if (camera is null) return;
        var up = camera.Transform.Up;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var shown = t.TextSpan;
            if (shown.IsEmpty || t.Color.A <= 0f) continue;
            var world = t.WorldPosition;
            var at = camera.WorldToScreenPoint(world);
            if (at.Z <= camera.NearClip) continue;
            var top = camera.WorldToScreenPoint(world + up * t.WorldHeight);
            float pixels = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(top.X, top.Y));
            if (pixels < 1f) continue;
            // In a small window a tier badge's number would shrink below reading.
            pixels = MathF.Max(pixels, MinWorldTextPixels);
            var centre = new Vector2(at.X, at.Y);
            var shadow = s_shadow;
            shadow.A = (byte)(s_shadow.A * Math.Clamp(t.Color.A, 0f, 1f));
            text.DrawCentred(shown, centre + new Vector2(0, MathF.Max(1f, pixels * 0.06f)), pixels, shadow, t.Bold);
            text.DrawCentred(shown, centre, pixels, t.Color.ToRaylib(), t.Bold);
        }
    }

    private static void DrawJoystick(Joystick stick, Vector2 screen)
    {
        if (!stick.IsHeld && !stick.ShowWhenIdle) return;
        var reference = stick.ReferenceResolution;
        float s = Canvas.ScaleFor(screen, reference);
        var centre = Canvas.CanvasToScreen(stick.BasePosition, screen, reference);
        var knob = Canvas.CanvasToScreen(stick.KnobPosition, screen, reference);
        float radius = stick.Radius * s;
        Raylib.DrawCircleV(centre, radius, new Color(255, 255, 255, 45));
        Raylib.DrawRing(centre, radius * 0.94f, radius, 0, 360, 48, new Color(255, 255, 255, 140));
        Raylib.DrawCircleV(knob, radius * 0.45f, new Color(255, 255, 255, 170));
        Raylib.DrawRing(knob, radius * 0.4f, radius * 0.45f, 0, 360, 36, new Color(60, 60, 60, 120));
    }

    /// <summary>The widget's frame (pivot at the origin, canvas units, y down) to window pixels.</summary>
    private static Matrix3x2 FrameToScreen(in WidgetEntry entry, Vector2 screen)
    {
        var reference = entry.Canvas.ReferenceResolution;
        float s = Canvas.ScaleFor(screen, reference);
        var area = Canvas.PixelRectFor(screen, reference);
        var m = entry.ToCanvas;
        // Canvas (x, y up) to pixels: (area.X + s x, area.Y + s (H - y)); the frame's y is the widget's -y.
        return new Matrix3x2(
            s * m.M11, -s * m.M12,
            -s * m.M21, s * m.M22,
            area.X + s * m.M31, area.Y + s * (reference.Y - m.M32));
    }

    private static Matrix4x4 To4x4(in Matrix3x2 m) => new(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1);

    private static Color Colour(Rgba c, in WidgetEntry entry)
    {
        var tinted = c * entry.Tint;
        return tinted.WithAlpha(tinted.A * entry.Alpha).ToRaylib();
    }
}
