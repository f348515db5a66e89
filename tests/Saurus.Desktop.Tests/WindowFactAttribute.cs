namespace Saurus.Desktop.Tests;

/// <summary>A test that needs a display; skipped where there is none (CI runs it under xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // The same test the window itself makes before it opens.
        if (!WindowHost.DisplayAvailable()) Skip = "No display is available.";
    }
}
