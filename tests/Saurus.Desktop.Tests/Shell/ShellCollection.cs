namespace Saurus.Desktop.Tests.Shell;

/// <summary>The game's save owner and controller state are static, so the tests of the running game go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellCollection
{
    public const string Name = "The running game";
}
