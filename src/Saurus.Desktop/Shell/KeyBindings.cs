using Saurus.Engine.Input;

namespace Saurus.Desktop.Shell;

/// <summary>
/// The desktop's controls, one line each. Steering (WASD and the arrows) belongs to the joystick, and the
/// left button to the board and the buttons; everything else the keyboard and the gamepad do is here (the
/// arrows move the focus between buttons where nothing steers; a gamepad's stick and d-pad lean as them).
/// </summary>
internal static class KeyBindings
{
    public static readonly IReadOnlyList<(Key Key, DesktopAction Action)> Table = new[]
    {
        (Key.Escape, DesktopAction.Back),
        (Key.MouseRight, DesktopAction.CancelDrag),
        (Key.Enter, DesktopAction.Play),
        (Key.Space, DesktopAction.Play),
        (Key.B, DesktopAction.BuyMelee),
        (Key.N, DesktopAction.BuyRanged),
        (Key.C, DesktopAction.Collection),
        (Key.M, DesktopAction.Mute),
        (Key.Minus, DesktopAction.VolumeDown),
        (Key.Equal, DesktopAction.VolumeUp),
        (Key.F11, DesktopAction.Fullscreen),
        (Key.F3, DesktopAction.Log),
        (Key.PadA, DesktopAction.Confirm),
        (Key.PadB, DesktopAction.Back),
        (Key.PadStart, DesktopAction.Menu),
        (Key.PadX, DesktopAction.MergePair),
        (Key.Up, DesktopAction.FocusUp),
        (Key.Down, DesktopAction.FocusDown),
        (Key.Left, DesktopAction.FocusLeft),
        (Key.Right, DesktopAction.FocusRight),
    };
}
