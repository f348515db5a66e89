using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Interface;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Results;

/// <summary>
/// Builds the win and lose screens: a title, the income, the roulette dial with its sectors and their
/// multipliers, the turning needle, the multiplied amount, the stop button and the next button, which
/// stays hidden until the screen shows it.
/// </summary>
public static class ResultScreensBuilder
{
    /// <summary>The dial's multipliers, sector 0 (straight up) first, counter-clockwise.</summary>
    public static readonly int[] Rewards = { 2, 3, 5, 2, 4, 3 };

    /// <summary>The needle's turn in degrees per second.</summary>
    public const float NeedleSpeed = 200f;

    private const float DialSize = 660f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Rgba s_backdrop = new(0.05f, 0.07f, 0.12f, 0.9f);
    private static readonly Rgba s_gold = Palette.Gold;
    private static readonly Rgba[] s_sectorColours =
    {
        new(0.93f, 0.45f, 0.2f), new(0.25f, 0.6f, 0.95f), new(0.95f, 0.75f, 0.2f),
        new(0.4f, 0.8f, 0.4f), new(0.75f, 0.4f, 0.9f), new(0.9f, 0.35f, 0.5f),
    };

    /// <summary>Builds both screens under the canvas, registers them and leaves them hidden.</summary>
    public static void Build(Scene scene, Transform canvas, UIManager ui)
    {
        var win = scene.Create("WinScreen", canvas).AddComponent<WinScreen>();
        Fill(scene, win, "VICTORY!", new Rgba(1f, 0.85f, 0.3f), "NEXT");
        win.BackToMergeBtn = RoundButton(scene, win.Transform, "BackToMergeBtn", s_topRight, new Vector2(-100, -100), 130f, Picture.Cross, Rgba.White);

        var lose = scene.Create("LoseScreen", canvas).AddComponent<LoseScreen>();
        Fill(scene, lose, "DEFEAT", new Rgba(0.95f, 0.4f, 0.4f), "NEXT");
        // One line between the roulette's stop and the next button.
        lose.hint = Text(scene, lose.Transform, "Hint", s_bottom, new Vector2(0, 245), new Vector2(1040, 60), "", 36f);

        foreach (var screen in new ResultScreen[] { win, lose })
        {
            ui._screens.Add(screen);
            screen.SceneObject.SetActive(false);
        }
    }

    private static void Fill(Scene scene, ResultScreen screen, string title, Rgba titleColour, string next)
    {
        var obj = screen.SceneObject;
        obj.AddComponent<RectTransform>().Stretch();
        // The backdrop takes the pointer, so the board and the arena under it get no presses.
        obj.AddComponent<Image>().Set(Picture.Rectangle, s_backdrop);

        Text(scene, obj.Transform, "Title", s_top, new Vector2(0, -200), new Vector2(1000, 150), title, 110f).Color = titleColour;
        Text(scene, obj.Transform, "IncomeCaption", s_top, new Vector2(0, -330), new Vector2(800, 70), "INCOME", SmallText);
        var incomeRow = Rect(scene, obj.Transform, "Income", s_top, new Vector2(0, -420), new Vector2(420, 100));
        Decor(Rect(scene, incomeRow.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76)), Picture.Coin, s_gold);
        screen.income = Text(scene, incomeRow.Transform, "income", s_centre, new Vector2(40, 0), new Vector2(320, 100), "0", 76f);

        screen.roulette = BuildRoulette(scene, obj.Transform);

        var next1 = Rect(scene, obj.Transform, "nextBtn", s_bottom, new Vector2(0, 150), new Vector2(420, 120));
        Decor(next1, Picture.RoundedRectangle, new Rgba(0.35f, 0.38f, 0.45f)).RaycastTarget = true;
        screen.nextBtn = next1.AddComponent<Button>();
        screen.nextBtn.FocusOrder = FocusOrders.ScreenSecond;
        Text(scene, next1.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(400, 100), next, 56f);
        next1.SetActive(false);
    }

    /// <summary>The dial with its needle, amount label and stop button under <paramref name="screen"/>.</summary>
    public static Roulette BuildRoulette(Scene scene, Transform screen)
    {
        var obj = Rect(scene, screen, "Roulette", s_centre, new Vector2(0, 90), new Vector2(DialSize, DialSize));
        var roulette = obj.AddComponent<Roulette>();
        roulette._rotationSpeed = NeedleSpeed;
        roulette._rewards = new List<int>(Rewards);

        Decor(Rect(scene, obj.Transform, "Rim", s_centre, Vector2.Zero, new Vector2(DialSize + 40, DialSize + 40)), Picture.Circle, new Rgba(0.95f, 0.85f, 0.55f));
        int n = Rewards.Length;
        float width = 360f / n;
        roulette._sectors = new Image[n];
        for (int k = 0; k < n; k++)
        {
            // A radial fill starts at the top and runs clockwise; turning it by half a sector past sector k's
            // centre makes it span that sector exactly.
            var sector = Rect(scene, obj.Transform, "Sector " + k, s_centre, Vector2.Zero, new Vector2(DialSize, DialSize));
            var image = Decor(sector, Picture.Circle, s_sectorColours[k % s_sectorColours.Length]);
            image.FillMethod = FillMethod.Radial;
            image.FillAmount = 1f / n;
            roulette._sectors[k] = image;
            sector.GetComponent<RectTransform>()!.Rotation = k * width + width / 2f;

            float a = k * width * Rotations.DegToRad;
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (DialSize * 0.34f);
            Text(scene, obj.Transform, "Multiplier " + k, s_centre, at, new Vector2(160, 90), "x" + Rewards[k], 64f);
        }
        Decor(Rect(scene, obj.Transform, "Hub", s_centre, Vector2.Zero, new Vector2(120, 120)), Picture.Circle, new Rgba(0.15f, 0.15f, 0.2f));

        var needle = Rect(scene, obj.Transform, "Needle", s_centre, Vector2.Zero, new Vector2(10, 10));
        Decor(Rect(scene, needle.Transform, "Arrow", s_centre, new Vector2(0, DialSize * 0.25f), new Vector2(110, DialSize * 0.5f)), Picture.Arrow, Rgba.White);
        roulette._arrowParent = needle.Transform;

        var amount = Rect(scene, screen, "Amount", s_centre, new Vector2(0, -390), new Vector2(560, 130));
        Decor(amount, Picture.RoundedRectangle, new Rgba(0f, 0f, 0f, 0.45f)).Roundness = 1f;
        Decor(Rect(scene, amount.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 90)), Picture.Coin, s_gold);
        roulette.costText = Text(scene, amount.Transform, "costText", s_centre, new Vector2(40, 0), new Vector2(420, 120), "0", 90f);

        var stop = Rect(scene, screen, "stopBtn", s_bottom, new Vector2(0, 360), new Vector2(560, 170));
        Decor(stop, Picture.RoundedRectangle, new Rgba(0.3f, 0.78f, 0.3f)).RaycastTarget = true;
        roulette.stopBtn = stop.AddComponent<Button>();
        roulette.stopBtn.FocusOrder = FocusOrders.ScreenMain;
        var pulse = stop.AddComponent<ContinueBtn>();
        pulse.scaleUP = 1.08f;
        pulse.scaleDOWN = 0.96f;
        Text(scene, stop.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(520, 130), "STOP", 80f);
        return roulette;
    }
}
