using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Interface;

namespace Saurus.Game.Lobby;

/// <summary>
/// What the interface builder made: the canvas, the registry, its panels, the log panel, the lobby
/// stand's animator (on the object the ready screen turns) and the cart standing on its escort place.
/// </summary>
public sealed record LobbyInterface(Canvas Canvas, UIManager UI, ReadyToPlayScreen Ready, SettingsWindow Settings, LogPanel Log, Animator Stand,
    SceneObject Cart)
{
    /// <summary>The panel that answers the mute and volume keys.</summary>
    public VolumeIndicator? Volume { get; init; }
}
