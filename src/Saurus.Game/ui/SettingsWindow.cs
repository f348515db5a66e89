using Saurus.Engine;

namespace Saurus.Game;

/// <summary>The settings window: vibration and sound switches and a close button (bound by the game controller).</summary>
public sealed class SettingsWindow : UIWindow
{
    public Button vibroBtn = null!;
    public Button soundsBtn = null!;
    public Button exitBtn = null!;
}
