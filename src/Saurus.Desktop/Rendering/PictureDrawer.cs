/*
 * Turns a picture kind, a rectangle and a colour into raylib draw calls, cutting the result down
 * to the image's fill amount. Draw is the way in: it drops empty or fully transparent images,
 * sends full ones straight to DrawWhole, and picks a partial route from the fill method. Radial
 * fills build a sector, ring arc or rectangle sweep, while linear fills either shrink the shape
 * itself or draw it whole under a scissor box. No state is kept between calls, but the calls need
 * an active raylib drawing frame.
 */
using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Image = Saurus.Engine.Interface.Image;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws an image's picture from primitives into a rectangle of the current drawing frame (y down),
/// showing only its fill amount. Pictures other than rectangles keep their aspect in the largest
/// square that fits.
/// </summary>
internal static unsafe class PictureDrawer
{
    /// <summary>
    /// Steps in a rectangle's sweep, giving FanPoints + 1 rim points, plus the centre. More steps
    /// bring the outline closer to the corners, which are met exactly only when a ray hits them.
    /// </summary>
    private const int FanPoints = 64;

    /// <param name="toScreen">From the drawing frame to window pixels, for clipping a partial fill; null in the world, where such fills show whole.</param>
    public static void Draw(Image image, Rectangle r, Color color, Matrix3x2? toScreen)
    {
        float fill = image.FillAmount;
        if (fill <= 0f || color.A == 0) return;
        var picture = image.Picture;
        // From here on fill lies strictly between 0 and 1, so the partial routes below never see
        // an empty or a full amount; anything above 1 counts as full.
        if (fill >= 1f) { DrawWhole(picture, r, color, image.Roundness); return; }

        if (image.FillMethod == FillMethod.Radial)
        {
            // DrawRadial draws nothing when it returns false, so the fallback below starts from a
            // clean slate.
            if (DrawRadial(picture, r, color, fill, image.FillReversed)) return;
            // Pictures without a natural sweep fill upwards instead.
            DrawClipped(picture, r, color, image.Roundness, LinearPart(r, fill, FillMethod.Vertical, image.FillReversed), toScreen);
            return;
        }

        var part = LinearPart(r, fill, image.FillMethod, image.FillReversed);
        // A plain rectangle cut by a straight line is just a smaller rectangle, so it needs no
        // scissor and also fills partially when toScreen is null.
        if (picture is Picture.Rectangle) { Raylib.DrawRectangleRec(part, color); return; }
        // A filling bar keeps its rounded ends.
        if (picture is Picture.RoundedRectangle) { Rounded(part, image.Roundness, color); return; }
        // Shrinking any other picture would squash it, so it is drawn at full size in r and only
        // the filled part is let through.
        DrawClipped(picture, r, color, image.Roundness, part, toScreen);
    }

    /// <summary>
    /// Gives the filled strip of r. With X 10, width 200 and fill 0.25, a horizontal fill covers 10
    /// to 60, or 160 to 210 when reversed. With Y 20 and height 80, a vertical fill covers 80 to
    /// 100, the bottom quarter, or 20 to 40 when reversed. Every method but Vertical takes the
    /// horizontal branch.
    /// </summary>
    private static Rectangle LinearPart(Rectangle r, float fill, FillMethod method, bool reversed)
    {
        if (method == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            // The frame is y down: the bottom edge is at the rectangle's largest y.
            return reversed ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
        }
        float w = r.Width * fill;
        return reversed ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// Here r is the full rectangle that sets the picture's size and place, and part only the area
    /// allowed to show; passing part for both would scale the picture instead of cutting it.
    /// </summary>
    private static void DrawClipped(Picture picture, Rectangle r, Color color, float roundness, Rectangle part, Matrix3x2? frameToScreen)
    {
        if (frameToScreen is not { } toScreen) { DrawWhole(picture, r, color, roundness); return; }
        // Scissoring works in window pixels, while part is in the drawing frame, so it has to be
        // mapped first.
        var box = RectTransform.Bounds(new RectF(part.X, part.Y, part.Width, part.Height), toScreen);
        var min = box.Min;
        var max = box.Max;
        // Rounds outwards so that edge pixels covered in part are kept: a box from 10.3 to 20.2
        // becomes x 10 and width 21 - 10 = 11.
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = (int)MathF.Ceiling(max.X) - x, h = (int)MathF.Ceiling(max.Y) - y;
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        DrawWhole(picture, r, color, roundness);
        Raylib.EndScissorMode();
    }

    /// <summary>Sweeps from the top, clockwise on screen unless reversed; false for pictures without a sweep.</summary>
    private static bool DrawRadial(Picture picture, Rectangle r, Color color, float fill, bool reversed)
    {
        // Angles grow clockwise because y points down, and -90 is the top. A fill of 0.25 runs
        // from -90 to 0, top to right; reversed it runs from -180 to -90, left to top. Start stays
        // below end both ways, so reversing moves the arc without changing the drawing direction.
        float sweep = 360f * fill;
        float start = reversed ? -90f - sweep : -90f;
        float end = reversed ? -90f : -90f + sweep;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        switch (picture)
        {
            // A partly swept coin is a plain sector in the image's colour; its rim, inner ring and
            // glint belong to DrawWhole.
            case Picture.Circle:
            case Picture.Coin:
                Raylib.DrawCircleSector(centre, radius, start, end, 48, color);
                return true;
            case Picture.Ring:
                Raylib.DrawRing(centre, radius * RingInner, radius, start, end, 48, color);
                return true;
            // The sweep follows the straight-sided outline, so roundness plays no part here.
            case Picture.Rectangle:
            case Picture.RoundedRectangle:
                RectangleSweep(r, start, end, color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Inner radius as a share of the outer one, used by both the partial and the whole ring so the
    /// band keeps its width when the fill reaches 1.
    /// </summary>
    private const float RingInner = 0.72f;

    /// <summary>
    /// Casts rays from the centre at even angles and puts a rim point where each leaves the
    /// rectangle. For 200 by 80, the ray at 0 degrees stops 100 to the right; at 45 degrees the
    /// side is 141 away but the bottom only 57, so the point lands 40 right and 40 down.
    /// </summary>
    private static void RectangleSweep(Rectangle r, float startDegrees, float endDegrees, Color color)
    {
        var points = stackalloc Vector2[FanPoints + 2];
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float hw = r.Width / 2, hh = r.Height / 2;
        points[0] = centre;
        for (int i = 0; i <= FanPoints; i++)
        {
            float a = (startDegrees + (endDegrees - startDegrees) * i / FanPoints) * Rotations.DegToRad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A ray almost parallel to a pair of sides never reaches them, so that distance is
            // made huge and loses the Min below. The direction has length 1, so both components
            // cannot be near zero at once.
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
            points[i + 1] = centre + dir * MathF.Min(tx, ty);
        }
        Raylib.DrawTriangleFan(points, FanPoints + 2, color);
    }

    /// <summary>
    /// Shapes are painted in order, later ones over earlier ones, so the order of calls within a
    /// case matters. Most measures are fractions of u from the square's corner (qx, qy) or the
    /// centre c. A picture without a case draws nothing.
    /// </summary>
    private static void DrawWhole(Picture picture, Rectangle r, Color color, float roundness)
    {
        float u = MathF.Min(r.Width, r.Height);
        // The largest square in the rectangle, and its centre.
        float qx = r.X + (r.Width - u) / 2, qy = r.Y + (r.Height - u) / 2;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var dark = Shade(color, 0.7f);
        var light = Shade(color, 1.25f);
        switch (picture)
        {
            case Picture.Rectangle:
                Raylib.DrawRectangleRec(r, color);
                break;
            case Picture.RoundedRectangle:
                Rounded(r, roundness, color);
                break;
            case Picture.Circle:
                Raylib.DrawCircleV(c, u / 2, color);
                break;
            case Picture.Ring:
                Raylib.DrawRing(c, u / 2 * RingInner, u / 2, 0, 360, 48, color);
                break;
            // For u = 100 the dark disc has radius 50 and the face 42, which leaves a rim 8 wide.
            // The glint's negative offsets put it at the upper left.
            case Picture.Coin:
                Raylib.DrawCircleV(c, u / 2, dark);
                Raylib.DrawCircleV(c, u * 0.42f, color);
                Raylib.DrawRing(c, u * 0.28f, u * 0.33f, 0, 360, 36, dark);
                Raylib.DrawCircleV(c + new Vector2(-u * 0.16f, -u * 0.16f), u * 0.07f, light);
                break;
            case Picture.Lock:
                // With y down, 180 to 360 degrees is the upper half of the ring. The two legs
                // match the band's width of 0.09u and start slightly above its ends, leaving no
                // gap.
                Raylib.DrawRing(new Vector2(c.X, qy + u * 0.42f), u * 0.15f, u * 0.24f, 180, 360, 24, dark);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.24f, qy + u * 0.41f, u * 0.09f, u * 0.1f), dark);
                Raylib.DrawRectangleRec(new Rectangle(c.X + u * 0.15f, qy + u * 0.41f, u * 0.09f, u * 0.1f), dark);
                // Painted after the shackle so that the body, starting at 0.48u, covers the legs'
                // feet, which reach 0.51u.
                Rounded(new Rectangle(qx + u * 0.15f, qy + u * 0.48f, u * 0.7f, u * 0.5f), 0.25f, color);
                Raylib.DrawCircleV(new Vector2(c.X, qy + u * 0.68f), u * 0.065f, dark);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.03f, qy + u * 0.68f, u * 0.06f, u * 0.16f), dark);
                break;
            case Picture.Star:
                Star(c, u / 2, color);
                break;
            case Picture.Arrow:
                // Built from the rectangle's own width and height rather than u, so the arrow
                // stretches with it. The shaft starts at 0.49 of the height, just inside the head,
                // to hide the seam.
                Raylib.DrawTriangle(new Vector2(c.X, r.Y), new Vector2(r.X, r.Y + r.Height * 0.5f), new Vector2(r.X + r.Width, r.Y + r.Height * 0.5f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - r.Width * 0.2f, r.Y + r.Height * 0.49f, r.Width * 0.4f, r.Height * 0.51f), color);
                break;
            case Picture.Finger:
                Rounded(new Rectangle(qx + u * 0.38f, qy, u * 0.2f, u * 0.6f), 1f, color);
                Rounded(new Rectangle(qx + u * 0.12f, qy + u * 0.52f, u * 0.2f, u * 0.3f), 1f, dark);
                // The palm comes after the dark thumb and covers its inner edge, so the thumb
                // seems to lie behind.
                Rounded(new Rectangle(qx + u * 0.25f, qy + u * 0.45f, u * 0.55f, u * 0.52f), 0.5f, color);
                Raylib.DrawCircleV(new Vector2(qx + u * 0.68f, qy + u * 0.5f), u * 0.1f, color);
                break;
            case Picture.Heart:
                Raylib.DrawCircleV(new Vector2(c.X - u * 0.22f, qy + u * 0.33f), u * 0.255f, color);
                Raylib.DrawCircleV(new Vector2(c.X + u * 0.22f, qy + u * 0.33f), u * 0.255f, color);
                // The triangle's top corners sit 0.47u from the axis, just inside the lobes' outer
                // reach of 0.22u + 0.255u = 0.475u, so the sides run on smoothly.
                Raylib.DrawTriangle(new Vector2(qx + u * 0.03f, qy + u * 0.42f), new Vector2(c.X, qy + u * 0.96f), new Vector2(qx + u * 0.97f, qy + u * 0.42f), color);
                break;
            case Picture.Sword:
                Raylib.DrawTriangle(new Vector2(c.X, qy), new Vector2(c.X - u * 0.07f, qy + u * 0.13f), new Vector2(c.X + u * 0.07f, qy + u * 0.13f), light);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.07f, qy + u * 0.125f, u * 0.14f, u * 0.55f), light);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.23f, qy + u * 0.66f, u * 0.46f, u * 0.08f), dark);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.045f, qy + u * 0.74f, u * 0.09f, u * 0.18f), color);
                Raylib.DrawCircleV(new Vector2(c.X, qy + u * 0.94f), u * 0.06f, dark);
                break;
            case Picture.Shield:
                Rounded(new Rectangle(qx + u * 0.12f, qy + u * 0.04f, u * 0.76f, u * 0.48f), 0.2f, color);
                Raylib.DrawTriangle(new Vector2(qx + u * 0.12f, qy + u * 0.48f), new Vector2(c.X, qy + u * 0.97f), new Vector2(qx + u * 0.88f, qy + u * 0.48f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.04f, qy + u * 0.1f, u * 0.08f, u * 0.7f), light);
                break;
            case Picture.Cross:
                Raylib.DrawLineEx(new Vector2(qx + u * 0.2f, qy + u * 0.2f), new Vector2(qx + u * 0.8f, qy + u * 0.8f), u * 0.18f, color);
                Raylib.DrawLineEx(new Vector2(qx + u * 0.8f, qy + u * 0.2f), new Vector2(qx + u * 0.2f, qy + u * 0.8f), u * 0.18f, color);
                break;
            case Picture.Check:
                var knee = new Vector2(qx + u * 0.4f, qy + u * 0.78f);
                Raylib.DrawLineEx(new Vector2(qx + u * 0.14f, qy + u * 0.52f), knee, u * 0.16f, color);
                Raylib.DrawLineEx(knee, new Vector2(qx + u * 0.88f, qy + u * 0.22f), u * 0.16f, color);
                // Thick lines end square, which leaves a notch where the two strokes meet. A disc
                // of half their thickness fills it.
                Raylib.DrawCircleV(knee, u * 0.08f, color);
                break;
            case Picture.Plus:
                Raylib.DrawRectangleRec(new Rectangle(c.X - u * 0.1f, qy + u * 0.12f, u * 0.2f, u * 0.76f), color);
                Raylib.DrawRectangleRec(new Rectangle(qx + u * 0.12f, c.Y - u * 0.1f, u * 0.76f, u * 0.2f), color);
                break;
            case Picture.Gear:
                // Each bar crosses the centre and sticks out at both ends, so four bars 45 degrees
                // apart make eight teeth. The origin is half the bar's size, which makes it turn
                // about its middle. The teeth reach 0.48u and the disc 0.36u, so 0.12u shows.
                for (int k = 0; k < 4; k++)
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, u * 0.2f, u * 0.96f), new Vector2(u * 0.1f, u * 0.48f), k * 45f, color);
                Raylib.DrawCircleV(c, u * 0.36f, color);
                Raylib.DrawCircleV(c, u * 0.14f, dark);
                break;
            case Picture.Play:
                Raylib.DrawTriangle(new Vector2(qx + u * 0.25f, qy + u * 0.12f), new Vector2(qx + u * 0.25f, qy + u * 0.88f), new Vector2(qx + u * 0.88f, c.Y), color);
                break;
            case Picture.Bolt:
                Raylib.DrawTriangle(new Vector2(qx + u * 0.64f, qy), new Vector2(qx + u * 0.2f, qy + u * 0.58f), new Vector2(qx + u * 0.6f, qy + u * 0.52f), color);
                Raylib.DrawTriangle(new Vector2(qx + u * 0.4f, qy + u * 0.46f), new Vector2(qx + u * 0.8f, qy + u * 0.42f), new Vector2(qx + u * 0.36f, qy + u), color);
                break;
            case Picture.Diamond:
                // Spans the whole rectangle, not the square, so the diamond stretches with it; the
                // two halves share the middle edge from left to right.
                Raylib.DrawTriangle(new Vector2(c.X, r.Y), new Vector2(r.X, c.Y), new Vector2(r.X + r.Width, c.Y), color);
                Raylib.DrawTriangle(new Vector2(r.X, c.Y), new Vector2(c.X, r.Y + r.Height), new Vector2(r.X + r.Width, c.Y), dark);
                break;
            case Picture.Dino:
                Dino(qx, qy, u, color, dark);
                break;
        }
    }

    /// <summary>
    /// Takes the square's corner and side from DrawWhole. Tail and legs are painted before the body
    /// so that it hides their joints, and a thick line from body to head makes the neck.
    /// </summary>
    private static void Dino(float qx, float qy, float u, Color color, Color dark)
    {
        var body = new Vector2(qx + u * 0.45f, qy + u * 0.58f);
        var head = new Vector2(qx + u * 0.76f, qy + u * 0.28f);
        Raylib.DrawTriangle(new Vector2(qx + u * 0.28f, qy + u * 0.48f), new Vector2(qx, qy + u * 0.82f), new Vector2(qx + u * 0.32f, qy + u * 0.72f), color);
        Raylib.DrawRectangleRec(new Rectangle(qx + u * 0.33f, qy + u * 0.7f, u * 0.1f, u * 0.26f), dark);
        Raylib.DrawRectangleRec(new Rectangle(qx + u * 0.5f, qy + u * 0.7f, u * 0.1f, u * 0.26f), dark);
        Raylib.DrawCircleV(body, u * 0.24f, color);
        Raylib.DrawLineEx(body, head, u * 0.17f, color);
        Raylib.DrawCircleV(head, u * 0.15f, color);
        Raylib.DrawRectangleRec(new Rectangle(head.X, head.Y - u * 0.02f, u * 0.2f, u * 0.12f), color);
        // The eye has a fixed near-black colour and takes only the alpha from the image, so it
        // fades with the rest but ignores the tint.
        Raylib.DrawCircleV(new Vector2(head.X + u * 0.04f, head.Y - u * 0.04f), u * 0.03f, new Color((byte)20, (byte)20, (byte)20, color.A));
        for (int i = 0; i < 3; i++)
        {
            // The three back spikes step right by 0.12u and up by 0.03u each, rising towards the
            // head.
            float x = qx + u * (0.3f + i * 0.12f);
            float y = qy + u * (0.38f - i * 0.03f);
            Raylib.DrawTriangle(new Vector2(x, y), new Vector2(x + u * 0.05f, y - u * 0.1f), new Vector2(x + u * 0.1f, y), dark);
        }
    }

    private static void Star(Vector2 centre, float radius, Color color)
    {
        // The centre, ten outline points and the first outline point again, which closes the fan:
        // i = 10 is a full 360 degrees past i = 0.
        var points = stackalloc Vector2[12];
        points[0] = centre;
        for (int i = 0; i <= 10; i++)
        {
            float a = (-90f + i * 36f) * Rotations.DegToRad;
            // Even steps are tips and odd steps notches: with radius 50 they lie 50 and 22.5 from
            // the centre, 36 degrees apart, starting with a tip at the top.
            float rr = (i % 2 == 0) ? radius : radius * 0.45f;
            points[i + 1] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        Raylib.DrawTriangleFan(points, 12, color);
    }

    private static void Rounded(Rectangle r, float roundness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // Raylib measures roundness against the shorter side, so a bar at a low fill gets smaller
        // corners rather than overlapping ones.
        Raylib.DrawRectangleRounded(r, Math.Clamp(roundness, 0f, 1f), 8, color);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The clamp must come before the cast, since a
    /// byte cannot hold more than 255: 220 at factor 1.25 gives 275 and is held at 255, while 200
    /// gives 250. A channel at 0 stays 0, so black gets no lighter.
    /// </summary>
    private static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f),
        (byte)Math.Clamp(c.G * factor, 0f, 255f),
        (byte)Math.Clamp(c.B * factor, 0f, 255f),
        c.A);
}
