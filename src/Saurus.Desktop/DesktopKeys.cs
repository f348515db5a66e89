using Saurus.Engine;
using Saurus.Game;

namespace Saurus.Desktop;

/// <summary>The desktop's own keys in the game scene: F3 shows or hides the on-screen log.</summary>
internal sealed class DesktopKeys : Component
{
    private LogPanel? _log;

    protected override void Update()
    {
        if (!Scene.Input.WasPressed(Key.F3)) return;
        if (!Exists(_log)) _log = Scene.FindObjectOfType<LogPanel>(includeInactive: true);
        _log?.ToggleVisible();
    }
}
