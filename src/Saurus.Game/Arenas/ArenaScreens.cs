using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Indicators;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;

namespace Saurus.Game.Arenas;

/// <summary>
/// The arena's march screen on the game canvas, carrying the power indicators (the squad's own at the top,
/// the cart's and the enemies' following them), the coin counter the coin showers fly to, and the joystick;
/// it starts hidden.
/// </summary>
public static class ArenaScreens
{
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    /// <summary>The height of the screen's top row (the coins and the squad's power), which followed panels keep clear of.</summary>
    public const float TopRow = 180f;

    /// <summary>The height of the screen's bottom row (the hint), which followed panels keep clear of too.</summary>
    public const float BottomRow = 170f;

    /// <summary>Where the joystick rests, and the reach around it the followed panels leave free.</summary>
    public static readonly Vector2 JoystickRest = new(540, 380);
    public const float JoystickReach = 210f;

    /// <summary>Where the cart's warning stands, from the top's middle, and its size.</summary>
    public static readonly Vector2 WarningAt = new(0, -620);
    public static readonly Vector2 WarningSize = new(900, 120);

    public static MoveScreen Build(Scene scene, Transform canvas, UIManager ui)
    {
        var move = BuildMoveScreen(scene, canvas);
        // Among the screens, under the windows (settings), the result screens and the coin shower: the
        // panels it carries never show through a window opened during a level.
        if (ui.GetScreen<ReadyToPlayScreen>() is { } ready) move.Transform.SetSiblingIndex(ready.Transform.GetSiblingIndex() + 1);
        ui._screens.Add(move);
        move.SceneObject.SetActive(false);
        return move;
    }

    private static MoveScreen BuildMoveScreen(Scene scene, Transform canvas)
    {
        var obj = scene.Create("MoveScreen", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        var screen = obj.AddComponent<MoveScreen>();
        // The indicators follow whichever arena camera drives the main camera.
        screen.indicators = IndicatorsBuilder.AddTo(obj, canvas.SceneObject.GetComponent<Canvas>()!, null);
        screen.indicators.topReserve = TopRow;
        screen.indicators.bottomReserve = BottomRow;
        screen.indicators.keepClear = new RectF(JoystickRest.X - JoystickReach, JoystickRest.Y - JoystickReach, 2f * JoystickReach, 2f * JoystickReach);
        screen.coins = InterfaceBuilder.CoinCounter(scene, obj.Transform);
        // Beside the coins in the top row: above the horizon, where the followed panels of far squads gather,
        // and never over what the squad marches to.
        var power = InterfaceBuilder.Rect(scene, obj.Transform, "squadPower", Vector2.One, new Vector2(-330, -90), IndicatorsBuilder.SquadPanelSize);
        screen.squadPower = InterfaceBuilder.FillPowerIndicator(power, withStrength: true);
        // Below the first lesson's steering panel, which stands under the top row.
        var warning = InterfaceBuilder.Rect(scene, obj.Transform, "Cart warning", new Vector2(0.5f, 1f), WarningAt, WarningSize);
        var back = InterfaceBuilder.Decor(warning, Picture.RoundedRectangle, Palette.Panel);
        back.Roundness = 1f;
        var banner = InterfaceBuilder.Text(scene, warning.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 110),
            CartAlarm.Warning, InterfaceSizes.TitleText * 0.8f);
        banner.Color = Palette.Off;
        warning.SetActive(false);
        screen.cartAlarm = obj.AddComponent<CartAlarm>();
        screen.cartAlarm._banner = banner;
        screen.cartAlarm._backing = back;
        // The panels step off the warning while it shows: it never covers the enemies' or the cart's.
        screen.indicators.KeepClearWhileShown(warning.GetComponent<RectTransform>()!);
        var hint = InterfaceBuilder.Text(scene, obj.Transform, "Hint", s_bottom, new Vector2(0, 120), new Vector2(900, 80), "", 40f);
        hint.Color = new Rgba(1f, 1f, 1f, 0.8f);
        ControlHint.On(hint, "DRAG OR USE WASD TO MOVE", "LEFT STICK OR D-PAD TO MOVE");
        // No rect: the stick takes any press on the march screen that no widget takes.
        var stick = scene.Create("Joystick", obj.Transform);
        var joystick = stick.AddComponent<Joystick>();
        joystick.ShowWhenIdle = true;
        joystick.RestPosition = JoystickRest;
        screen.joystick = joystick;
        return screen;
    }
}
