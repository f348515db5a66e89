/*
 * Builds a crowded interface scene in a headless host and prints what running it costs. Build
 * makes the canvas, buttons and joystick and hands its labels back through a list, which the local
 * Frame function rewrites before it runs the scene for one step. Run first spends frames
 * unmeasured, then counts bytes, times whole frames and times layout alone. The focus part comes
 * last and calls ButtonFocus directly, with no scene frames between its calls. Measurements share
 * one scene, so each starts from the state the one before left.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;

namespace Saurus.Bench;

/// <summary>
/// A busy screen: 40 buttons with an image, a label rewritten every frame and 8 decorations each,
/// under canvas groups, plus a joystick being dragged. Measures the interface's work per frame
/// (layout, pointer routing, joystick) and the bytes one frame allocates; then the keys' and the gamepad's
/// focus kept and moved over those buttons, as the desktop does once a frame while it is shown.
/// </summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    private const int Buttons = 40;
    private const int Decorations = 8;

    public string Name => "interface";

    public void Run(Figures figures)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        var labels = new List<Label>();
        host.Load(scene => Build(scene, labels));
        var scene = host.Scene;
        var ui = scene.GetSystem<InterfaceSystem>();
        int frame = 0;

        void Frame()
        {
            // Counting from 1 makes the first frame a press. Frames 1 to 119 hold the pointer down
            // and frame 120 lets go, so frame 121 presses again.
            frame++;
            // A press on the joystick area that drags in a circle, released every 120 frames.
            bool down = frame % 120 == 1, up = frame % 120 == 0;
            var at = new Vector2(270 + 40 * MathF.Cos(frame * 0.1f), 800 + 40 * MathF.Sin(frame * 0.1f));
            scene.Input.SetPointer(at, !up, down, up);
            // The number differs from the last frame's for each label, so no label can keep its
            // old text.
            for (int i = 0; i < labels.Count; i++) labels[i].SetNumber(frame + i);
            scene.RunFrame(1f / 60f, 1f / 60f);
        }

        // 600 frames are five whole press cycles, so measuring begins on a fresh press, at frame
        // 601.
        for (int i = 0; i < 600; i++) Frame();
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) Frame(); });
        var frames = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) Frame(); });
        // No label or pointer changes between these calls, so this is the cost of laying out a
        // screen that stays as it was.
        var layout = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) ui.LayOutCanvases(); });

        var focus = scene.GetSystem<ButtonFocus>();
        focus.Show();
        // Five steps right, then five left: 100 calls make ten whole swings, so the timed rounds
        // below repeat the same sequence.
        for (int i = 0; i < 100; i++) focus.Move(i % 10 < 5 ? Vector2.UnitX : -Vector2.UnitX);
        long focusBytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) focus.Refresh(); });
        var refresh = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) focus.Refresh(); });
        var move = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) focus.Move(i % 10 < 5 ? Vector2.UnitX : -Vector2.UnitX); });

        figures.Report("nodes", ui.Entries.Count, "entries");
        figures.Report("us-per-frame", frames, frames.NanosecondsPer(100) / 1000, "us");
        figures.Report("us-per-layout", layout, layout.NanosecondsPer(100) / 1000, "us");
        // The divisor must match the 1000 frames counted above; as a double it keeps fractions of
        // a byte, such as 0.024 for 24 bytes in all.
        figures.Report("bytes-per-frame", bytes / 1000.0, "bytes");
        figures.Report("focus-us-per-refresh", refresh, refresh.NanosecondsPer(100) / 1000, "us");
        figures.Report("focus-us-per-move", move, move.NanosecondsPer(100) / 1000, "us");
        figures.Report("focus-bytes-per-frame", focusBytes / 1000.0, "bytes");
    }

    private static void Build(Scene scene, List<Label> labels)
    {
        var canvas = scene.Create("Canvas").AddComponent<Canvas>();
        var screen = scene.Create("Screen", canvas.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int b = 0; b < Buttons; b++)
        {
            var obj = scene.Create($"Button {b}", screen.Transform);
            // Five columns and eight rows. Button 7 is in column 2, row 1, at (540, 1110); steps
            // of 200 and 110 leave gaps of 20 around a 180 by 90 button.
            obj.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f),
                new Vector2(140 + (b % 5) * 200, 1000 + (b / 5) * 110), new Vector2(180, 90));
            obj.AddComponent<Image>().Picture = Picture.RoundedRectangle;
            obj.AddComponent<Button>().AddListener(() => { });
            var caption = scene.Create("Caption", obj.Transform);
            caption.AddComponent<RectTransform>().Stretch(5);
            labels.Add(caption.AddComponent<Label>());
            for (int d = 0; d < Decorations; d++)
            {
                var deco = scene.Create("Decoration", obj.Transform);
                // The cast keeps the fraction: decoration 2 gets 0.25 and the last 0.875, where
                // whole-number division would give 0 for all eight.
                deco.AddComponent<RectTransform>().PlaceAt(new Vector2(d / (float)Decorations, 1), Vector2.Zero, new Vector2(16, 16));
                deco.AddComponent<Image>().Picture = Picture.Star;
            }
        }
        var stick = scene.Create("Joystick", canvas.Transform);
        stick.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        stick.AddComponent<Joystick>();
    }
}
