namespace Saurus.Desktop.Shell;

/// <summary>What a desktop control does; <see cref="KeyBindings"/> says which key does it.</summary>
public enum DesktopAction
{
    /// <summary>Cancels a drag, else closes the open window or menu, else opens the menu (the pause menu during a level).</summary>
    Back,
    /// <summary>Puts a held creature back on its cell.</summary>
    CancelDrag,
    /// <summary>Presses tap to play.</summary>
    Play,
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
