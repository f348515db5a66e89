using Saurus.Engine;

namespace Saurus.Game;

/// <summary>What the interface builder made: the registry, its panels, the log panel and the lobby stand.</summary>
public sealed class LobbyInterface
{
    public LobbyInterface(Canvas canvas, UIManager ui, ReadyToPlayScreen ready, SettingsWindow settings, LogPanel log, Animator stand)
    {
        Canvas = canvas;
        UI = ui;
        Ready = ready;
        Settings = settings;
        Log = log;
        Stand = stand;
    }

    public Canvas Canvas { get; }
    public UIManager UI { get; }
    public ReadyToPlayScreen Ready { get; }
    public SettingsWindow Settings { get; }
    public LogPanel Log { get; }

    /// <summary>The lobby stand's animator, on the object the ready screen turns.</summary>
    public Animator Stand { get; }
}
