namespace Saurus.Game.Tests;

/// <summary>The save owner, the log and the vibrator keep static state, so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared game state";
}
