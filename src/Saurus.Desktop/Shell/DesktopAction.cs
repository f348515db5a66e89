namespace Saurus.Desktop.Shell;

/// <summary>What a desktop control does; <see cref="KeyBindings"/> says which key does it.</summary>
public enum DesktopAction
{
    /// <summary>Cancels a drag, else closes the open window or menu, else opens the menu (the pause menu during a level).</summary>
    Back,
    /// <summary>Puts a held creature back on its cell.</summary>
    CancelDrag,
    /// <summary>Presses the focused button while the keys move the focus, else tap to play (the roulette's stop on a result).</summary>
    Play,
    /// <summary>The gamepad's A: presses the focused button (the first one, tap to play on the board, when none was focused).</summary>
    Confirm,
    /// <summary>The gamepad's Start: opens the menu (the pause menu during a level), or closes it.</summary>
    Menu,
    /// <summary>The gamepad's X: merges the first pair of identical creatures on the board, as a drag of one onto the other would.</summary>
    MergePair,
    /// <summary>Moves the focus between buttons, when the arrows do not steer.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    BuyMelee,
    BuyRanged,
    /// <summary>Presses the collection button.</summary>
    Collection,
    /// <summary>Switches the sound off or on, as the settings' sound switch does.</summary>
    Mute,
    VolumeDown,
    VolumeUp,
    /// <summary>Borderless fullscreen and back.</summary>
    Fullscreen,
    /// <summary>Shows or hides the debug log panel.</summary>
    Log,
}
