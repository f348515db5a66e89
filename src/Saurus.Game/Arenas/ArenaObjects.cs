using Saurus.Game.Results;

namespace Saurus.Game.Arenas;

/// <summary>What <see cref="ArenaBuilder.Build"/> made: the arena, the joystick's handler and the arena's screens.</summary>
public sealed record ArenaObjects(Arena Arena, InputHandler InputHandler, MoveScreen Move, WinScreen Win, LoseScreen Lose);
