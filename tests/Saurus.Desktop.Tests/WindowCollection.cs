namespace Saurus.Desktop.Tests;

/// <summary>The window library holds one window per process, so tests that open one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "One window at a time";
}
