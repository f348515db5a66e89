using Saurus.Engine.Core;

namespace Saurus.Game.Interface;

/// <summary>A panel shown over the current screen; shown while its object is active.</summary>
public abstract class UIWindow : Component
{
    /// <summary>
    /// True for a window that plays out over the screen and hides itself at its end, such as a card reveal:
    /// other windows opening or closing leave it, and only hiding the screens takes it with them.
    /// </summary>
    public virtual bool PlaysOut => false;

    /// <summary>
    /// True for a lesson's guide, which the player cannot close: it comes back by itself while its step
    /// lasts, so Esc opens the menu over it instead of trying to close it.
    /// </summary>
    public virtual bool IsGuide => false;
}
