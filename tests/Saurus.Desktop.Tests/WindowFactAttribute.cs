using Saurus.Desktop.Platform;

namespace Saurus.Desktop.Tests;

/// <summary>
/// A test that needs a display: skipped, with the window's own line as the reason, where the game's window
/// could not open (CI runs it under xvfb).
/// </summary>
public class WindowFactAttribute : FactAttribute
{
    // The window's own check, made once for the run. The connection it keeps for the window to come is let
    // go at once: each test opens its own window, in the game or in a hidden one here.
    private static readonly Lazy<string?> s_problem = new(() =>
    {
        var problem = DisplayProbe.Problem();
        DisplayProbe.ReleaseDisplay();
        return problem;
    });

    public WindowFactAttribute()
    {
        if (s_problem.Value is { } problem) Skip = problem;
    }
}
