namespace Saurus.Desktop.Tests;

/// <summary>
/// Tests that open a window share one virtual screen, where a second window would cover the first and take
/// its input events and screenshots, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "One window at a time";
}
