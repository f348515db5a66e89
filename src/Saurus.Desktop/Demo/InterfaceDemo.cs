/*
 * Builds the interface part of the demo scene and the sphere that its joystick moves. Build lays
 * the widgets out through Panel, then hands the joystick and three fill images to a Drive
 * component on the sphere. From then on Drive.Update reads the stick and animates the fills from
 * the game clock. Build ends by calling RigDemo.Build, which gives the sphere the Rigidbody that
 * Drive needs.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;

namespace Saurus.Desktop.Demo;

/// <summary>The demo's interface: every picture, fills, a counting button, a world text and a joystick that drives a shape.</summary>
internal static class InterfaceDemo
{
    public static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas").AddComponent<Canvas>();

        var pictures = Enum.GetValues<Picture>();
        var palette = new[] { new Rgba(0.95f, 0.78f, 0.2f), new Rgba(0.35f, 0.75f, 0.95f), new Rgba(0.95f, 0.4f, 0.45f), new Rgba(0.55f, 0.9f, 0.45f) };
        var grid = Panel(scene, canvas.Transform, "Pictures", new Vector2(540, 1270), new Vector2(1000, 440));
        grid.AddComponent<Image>().Set(Picture.RoundedRectangle, new Rgba(0, 0, 0, 0.35f)).Roundness = 0.15f;
        for (int i = 0; i < pictures.Length; i++)
        {
            // Seven cells to a row, 133 apart, with rows 140 apart: index 8 lands at (233, 230).
            // Three rows fit, at 370, 230 and 90; a fourth would fall outside the 440-high panel.
            var cell = Panel(scene, grid.Transform, pictures[i].ToString(), new Vector2(100 + (i % 7) * 133, 370 - (i / 7) * 140), new Vector2(110, 110));
            // Panel anchors a child of a plain panel to its centre; these coordinates count from
            // the grid's corner, so the anchors are moved there.
            cell.GetComponent<RectTransform>()!.AnchorMin = cell.GetComponent<RectTransform>()!.AnchorMax = Vector2.Zero;
            cell.AddComponent<Image>().Set(pictures[i], palette[i % palette.Length]);
        }

        var barBack = Panel(scene, canvas.Transform, "Bar", new Vector2(540, 1060), new Vector2(700, 50));
        barBack.AddComponent<Image>().Set(Picture.RoundedRectangle, new Rgba(0.15f, 0.15f, 0.2f, 0.8f)).Roundness = 1f;
        // The parent is not a canvas, so zero means its centre; the smaller size leaves a rim of 5
        // units all round.
        var bar = Panel(scene, barBack.Transform, "Fill", Vector2.Zero, new Vector2(690, 40));
        var barFill = bar.AddComponent<Image>().Set(Picture.RoundedRectangle, new Rgba(0.3f, 0.85f, 0.35f));
        barFill.Roundness = 1f;

        var timer = Panel(scene, canvas.Transform, "Timer", new Vector2(160, 900), new Vector2(140, 140));
        var timerFill = timer.AddComponent<Image>().Set(Picture.Ring, new Rgba(0.95f, 0.8f, 0.25f));
        timerFill.FillMethod = FillMethod.Radial;

        var button = Panel(scene, canvas.Transform, "Button", new Vector2(540, 880), new Vector2(420, 150));
        button.AddComponent<Image>().Set(Picture.RoundedRectangle, new Rgba(0.98f, 0.62f, 0.15f));
        var press = button.AddComponent<Button>();
        var caption = Panel(scene, button.Transform, "Caption", Vector2.Zero, new Vector2(400, 130)).AddComponent<Label>();
        caption.Set("Press me", 60, Rgba.White);
        // The listener captures this variable itself, so the count lasts between presses; the
        // first press replaces the caption with 1.
        int presses = 0;
        press.AddListener(() => caption.SetNumber(++presses));

        // The stick's area spans 0 to 760 in height, which ends below the button's lower edge at
        // 805.
        var stickObj = Panel(scene, canvas.Transform, "Joystick", new Vector2(540, 380), new Vector2(1080, 760));
        var stick = stickObj.AddComponent<Joystick>();
        stick.ShowWhenIdle = true;
        stick.RestPosition = new Vector2(540, 330);

        var mover = scene.Create("Driven");
        mover.AddComponent<ShapeRenderer>().Set(Shape.Sphere, new Vector3(1.4f), new Rgba(0.95f, 0.95f, 0.95f));
        // Half of the 1.4 size, and equal to the collider radius set in RigDemo, so the ball
        // starts resting at ground height.
        mover.Transform.Position = new Vector3(0, 0.7f, 0);
        var drive = mover.AddComponent<Drive>();
        drive.Stick = stick;
        drive.Bar = barFill;
        drive.Timer = timerFill;
        var healthBar = scene.Create("Health bar", mover.Transform);
        healthBar.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var barCanvas = healthBar.AddComponent<Canvas>();
        // A second canvas, placed in the world as a child of the sphere, so the health bar travels
        // with it.
        barCanvas.InWorld = true;
        barCanvas.ReferenceResolution = new Vector2(200, 32);
        var back = scene.Create("Back", healthBar.Transform);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0.1f, 0.1f, 0.1f, 0.8f));
        var front = scene.Create("Front", back.Transform);
        front.AddComponent<RectTransform>().Stretch(4);
        drive.Health = front.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0.9f, 0.2f, 0.2f));

        var tag = scene.Create("Tag", mover.Transform).AddComponent<WorldText>().Set("35$", 8, new Rgba(1f, 0.9f, 0.3f));
        tag.Offset = new Vector3(0, 1.7f, 0);

        // Must run before the first Drive.Update, which fetches the sphere's Rigidbody without a
        // null check.
        RigDemo.Build(scene, mover, canvas);
    }

    /// <summary>
    /// The position counts from the corner when the parent itself holds a Canvas, and from the
    /// parent's centre otherwise, so the same numbers mean different places under different
    /// parents.
    /// </summary>
    private static SceneObject Panel(Scene scene, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        var anchor = parent.SceneObject.GetComponent<Canvas>() is not null ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        obj.AddComponent<RectTransform>().Place(anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        return obj;
    }

    /// <summary>Moves its object by the joystick and keeps the fills moving.</summary>
    private sealed class Drive : Component
    {
        /// <summary>
        /// This and the three images below start as null; Build must set all four before the first
        /// update.
        /// </summary>
        public Joystick Stick { get; set; } = null!;
        public Image Bar { get; set; } = null!;
        public Image Timer { get; set; } = null!;
        public Image Health { get; set; } = null!;

        protected override void Update()
        {
            var d = Stick.Direction;
            // The stick's up axis becomes world z: (0, 1) gives (0, 0, 6). Height speed is set to
            // 0 on every update, so vertical motion from elsewhere does not build up.
            GetComponent<Rigidbody>()!.Velocity = new Vector3(d.X, 0, d.Y) * 6f;
            float t = (float)Clock.GameTime;
            // Swings between 0 and 1 about every 6.3 seconds.
            Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t);
            // Fills in 4 seconds and starts over: at 5 seconds, 1.25 % 1 leaves 0.25.
            Timer.FillAmount = t * 0.25f % 1f;
            // The remainder is taken before the subtraction, so this drains over 10 seconds and
            // jumps back to full: 0.7 at 3 seconds.
            Health.FillAmount = 1f - t * 0.1f % 1f;
        }
    }
}
