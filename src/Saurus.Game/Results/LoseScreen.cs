namespace Saurus.Game.Results;

/// <summary>The screen of a lost level: the consolation income with its roulette, and the next button.</summary>
public sealed class LoseScreen : ResultScreen
{
}
