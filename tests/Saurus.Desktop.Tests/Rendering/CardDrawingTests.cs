/*
 * Draws interface parts into a hidden window and judges them by the pixels read back. The label
 * and picture tests build a small scene and share a helper that draws it twice, because a portrait
 * asked for in one frame is there only in the next. The last test works with a portrait cache of
 * its own: it renders the same creature after two different game cameras and compares the results
 * pixel by pixel.
 */
using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Content;
using Image = Saurus.Engine.Interface.Image;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// A card's parts drawn into a hidden window: a label that wraps, and a portrait rendered from a kind's model,
/// seen through its own camera whatever camera the game was drawn through before it.
/// </summary>
[Collection(WindowCollection.Name)]
public class CardDrawingTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Draws the scene twice (portraits asked for in one frame are rendered before the next) and reads the second frame.</summary>
    private static void Draw(HeadlessHost host, Action<Raylib_cs.Image> check, Func<string, Template?>? models = null)
    {
        using var window = HiddenWindow.Open(Width, Height);
        window.Renderer.AddOverlay(new InterfaceDrawer());
        if (models is not null) window.Renderer.Portraits.Use(EngineServices.ForTests(), models);
        // This frame's pixels are thrown away; it is drawn so that the portraits get asked for.
        window.Read(host.Scene, _ => 0);
        window.Read(host.Scene, shot => { check(shot); return 0; });
    }

    /// <summary>
    /// Counts pixels whose channels add up to more than 200, with the right and bottom bounds left
    /// out. A grey of 67 counts (201), one of 66 does not (198), so faint edges of letters on black
    /// are ignored.
    /// </summary>
    private static int LitPixels(Raylib_cs.Image shot, int x0, int y0, int x1, int y1)
    {
        int lit = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                if (c.R + c.G + c.B > 200) lit++;
            }
        return lit;
    }

    [WindowFact]
    public void A_wrapping_label_breaks_its_words_onto_lines_inside_its_rectangle()
    {
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            scene.Create("Camera").AddComponent<EngineCamera>().Background = Rgba.Black;
            var canvas = scene.Create("Canvas").AddComponent<Canvas>();
            // 300 x 200 canvas units centred on the canvas: pixels 195..345 across, 430..530 down.
            var obj = scene.Create("Label", canvas.Transform);
            obj.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
            var label = obj.AddComponent<Label>().Set("Thunder maw of the hills", 44f, Rgba.White);
            label.Wrap = true;
        });
        Draw(host, shot =>
        {
            // The two halves leave out rows 478 to 481, so one line across the middle cannot
            // easily pass for two. The side checks start 5 pixels outside the rectangle and expect
            // no lit pixel at all.
            Assert.True(LitPixels(shot, 195, 430, 345, 478) > 50, "no text in the upper half");
            Assert.True(LitPixels(shot, 195, 482, 345, 530) > 50, "no text in the lower half");
            Assert.Equal(0, LitPixels(shot, 0, 430, 190, 530));
            Assert.Equal(0, LitPixels(shot, 350, 430, Width, 530));
        });
    }

    [WindowFact]
    public void A_portrait_is_rendered_from_its_kind_s_model_and_a_key_without_a_kind_keeps_the_picture()
    {
        var model = new Template("Red block", root => root.AddComponent<ShapeRenderer>().Set(Shape.Box, Vector3.One, Rgba.Red));
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            scene.Create("Camera").AddComponent<EngineCamera>().Background = Rgba.Black;
            var canvas = scene.Create("Canvas").AddComponent<Canvas>();
            // Two canvas units make a pixel, so the pictures' centres at x 270 and 810, y 960 are
            // read back below at pixels 135 and 405, 480.
            foreach (var (key, x) in new[] { ("Block", 270f), ("Nobody", 810f) })
            {
                var obj = scene.Create(key, canvas.Transform);
                obj.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, 960), new Vector2(300, 300));
                // Blue is what shows while no portrait replaces it: the red model must cover it
                // for "Block", and "Nobody", whose lookup gives null, must stay pure blue.
                obj.AddComponent<Image>().Set(Picture.Rectangle, Rgba.Blue).Portrait = key;
            }
        });
        Draw(host, shot =>
        {
            var centre = Raylib.GetImageColor(shot, 135, 480);
            Assert.True(centre.R > 100 && centre.B < 60, $"the portrait's centre is ({centre.R}, {centre.G}, {centre.B})");
            var fallback = Raylib.GetImageColor(shot, 405, 480);
            Assert.Equal((0, 0, 255), (fallback.R, fallback.G, fallback.B));
        }, key => key == "Block" ? model : null);
    }

    [WindowFact]
    public void A_portrait_looks_the_same_whichever_camera_the_game_was_last_drawn_through()
    {
        var content = ContentLoader.Load();
        var kind = content.BaseMelee.creatureID;
        using var window = HiddenWindow.Open(Width, Height);
        // The board's camera stands near the portraits' stage at the origin, the arena's far off.
        var afterBoard = PortraitAfter(window, content, kind, new Vector3(0f, 12f, -11f));
        var afterArena = PortraitAfter(window, content, kind, ArenaBuilder.ArenaOrigin + ArenaBuilder.MarchOffset);

        int model = 0, differing = 0;
        for (int i = 0; i < afterBoard.Length; i++)
        {
            if (afterBoard[i].A > 0) model++;
            var (a, b) = (afterBoard[i], afterArena[i]);
            // A channel may differ by up to 8: 100 against 108 passes, 100 against 109 counts as a
            // change.
            if (Math.Abs(a.R - b.R) > 8 || Math.Abs(a.G - b.G) > 8 || Math.Abs(a.B - b.B) > 8 || Math.Abs(a.A - b.A) > 8) differing++;
        }
        // Two empty portraits would also match, so the comparison means something only once the
        // model is seen to fill enough pixels.
        Assert.True(model > 1000, $"the portrait shows only {model} pixels of the model");
        Assert.True(differing == 0, $"{differing} of the portrait's pixels changed with the game's camera");
    }

    /// <summary>The pixels of <paramref name="kind"/>'s portrait, rendered after a frame of the game drawn through a camera at <paramref name="eye"/>.</summary>
    private static Color[] PortraitAfter(HiddenWindow window, GameContent content, string kind, Vector3 eye)
    {
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            var camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Transform.Position = eye;
            camera.Transform.LookAt(eye + new Vector3(0f, -1f, 1f));
        });
        // A new cache for each call makes the portrait render after this camera's frame instead of
        // being reused from the call before.
        using var portraits = new PortraitCache();
        portraits.Use(EngineServices.ForTests(), id => content.FindCreature(id)?.skin);
        // The first request finds nothing and only marks the portrait as wanted, so its result is
        // ignored; the request further down must succeed.
        portraits.TryGet(kind, out _);
        // The order matters: the game is drawn first so that its camera is the last one used when
        // the pending portrait is rendered.
        window.Read(() =>
        {
            window.Renderer.Draw(host.Scene);
            portraits.RenderPending(window.Renderer.Shapes);
        }, _ => 0);
        Assert.True(portraits.TryGet(kind, out var texture), "no portrait was rendered");
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // The pixels are copied row by row into an array, since the image is unloaded and the
            // cache disposed before the caller compares them.
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
