/*
 * Builds the win and loss screens from one shared layout and hands them to the UI manager. Build
 * calls BuildResult once per outcome, attaches the matching screen component to the returned root,
 * wires the income label and button into it, and adds it to the manager's screen list. Both roots
 * are switched off last, once wired and listed.
 */
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Plain win and loss screens until the result screens with their roulette take their place: the caption,
/// the level's income and a button back to the board. All start hidden.
/// </summary>
public static class ResultStubsBuilder
{
    /// <summary>
    /// Anchor at the parent's middle; offsets count from there with y upwards, so the caption at
    /// 380 is above the income at 120 and the button at -220 is below both.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static (WinScreen Win, LoseScreen Lose) Build(Scene scene, Transform canvas, UIManager ui)
    {
        var win = BuildResult(scene, canvas, "WinScreen", "WIN", new Rgba(1f, 0.82f, 0.25f), out var winIncome, out var winBack);
        var winScreen = win.AddComponent<WinScreen>();
        winScreen.income = winIncome;
        winScreen.BackToMergeBtn = winBack;
        // The win screen has two button fields but only one button, so a listener added through
        // either lands on the same Button.
        winScreen.nextBtn = winBack;
        var lose = BuildResult(scene, canvas, "LoseScreen", "LOSE", new Rgba(0.95f, 0.35f, 0.3f), out var loseIncome, out var loseBack);
        var loseScreen = lose.AddComponent<LoseScreen>();
        loseScreen.income = loseIncome;
        loseScreen.nextBtn = loseBack;
        ui._screens.Add(winScreen);
        ui._screens.Add(loseScreen);
        win.SetActive(false);
        lose.SetActive(false);
        return (winScreen, loseScreen);
    }

    private static SceneObject BuildResult(Scene scene, Transform canvas, string name, string caption, Rgba colour, out Label income, out Button back)
    {
        var obj = scene.Create(name, canvas);
        obj.AddComponent<RectTransform>().Stretch();
        // The backdrop takes the pointer, so nothing under the result can be pressed.
        obj.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0f, 0f, 0f, 0.55f));
        InterfaceBuilder.Text(scene, obj.Transform, "Caption", s_centre, new Vector2(0, 380), new Vector2(900, 260), caption, 200f).Color = colour;
        var coins = InterfaceBuilder.Rect(scene, obj.Transform, "Income", s_centre, new Vector2(0, 120), new Vector2(520, 130));
        InterfaceBuilder.Decor(coins, Picture.RoundedRectangle, new Rgba(0.09f, 0.11f, 0.16f, 0.85f)).Roundness = 1f;
        // Anchored to the pill's left edge; the income text is shifted 40 right to leave it room.
        InterfaceBuilder.Decor(InterfaceBuilder.Rect(scene, coins.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 90)), Picture.Coin, new Rgba(1f, 0.8f, 0.2f));
        income = InterfaceBuilder.Text(scene, coins.Transform, "income", s_centre, new Vector2(40, 0), new Vector2(360, 110), "0", 70f);
        var button = InterfaceBuilder.Rect(scene, obj.Transform, "BackToMergeBtn", s_centre, new Vector2(0, -220), new Vector2(640, 170));
        // The button's picture must take the pointer, or presses would not reach the Button on it.
        InterfaceBuilder.Decor(button, Picture.RoundedRectangle, new Rgba(0.3f, 0.78f, 0.3f)).RaycastTarget = true;
        back = button.AddComponent<Button>();
        InterfaceBuilder.Text(scene, button.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(600, 120), "BACK TO BOARD", 60f);
        return obj;
    }
}
