namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// Tests that open a window inside the test process: the window library keeps one window per process,
/// so they take turns instead of running side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
