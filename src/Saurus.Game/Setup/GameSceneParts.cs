using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;

namespace Saurus.Game.Setup;

/// <summary>What the game scene's builder made, for the hosts, tests and benchmarks that look inside.</summary>
public sealed record GameSceneParts(BoardObjects Board, LobbyInterface Lobby, ManagerContainer Container, GameManager Game)
{
    public ArenaObjects Arena { get; init; } = null!;
}
