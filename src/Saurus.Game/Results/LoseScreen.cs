using Saurus.Engine.Interface;

namespace Saurus.Game.Results;

/// <summary>The screen of a lost level: the consolation income with its roulette, a hint of what would help, and the next button.</summary>
public sealed class LoseScreen : ResultScreen
{
    public Label hint = null!;
}
