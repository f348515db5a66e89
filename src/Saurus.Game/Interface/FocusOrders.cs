namespace Saurus.Game.Interface;

/// <summary>
/// Which buttons the keys' and the gamepad's focus lands on first (<c>Button.FocusOrder</c>): a window's
/// main button over its screen's, a menu's over both.
/// </summary>
public static class FocusOrders
{
    /// <summary>Tap to play on the board, the roulette's stop on a result.</summary>
    public const int ScreenMain = 10;

    /// <summary>The result's next button, shown after the stop: second to it.</summary>
    public const int ScreenSecond = 5;

    /// <summary>A window's main button: what closes it or takes its offer.</summary>
    public const int WindowMain = 20;

    /// <summary>The first button of a menu over the game.</summary>
    public const int Menu = 30;
}
