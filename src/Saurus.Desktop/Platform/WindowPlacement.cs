using Saurus.Engine.Storage;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Where the window stood when the game last closed, kept in the preference store of the data folder:
/// the next start opens the window there, at that size. A size on the command line wins; a saved place
/// that no monitor shows any more (a monitor unplugged) is left for the system to choose.
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>How much of the window's top must show on a monitor for a saved place to be used.</summary>
    private const int Grip = 64;

    /// <summary>The size to open with: the one asked for, else the saved one, else the portrait default; never below the minimum.</summary>
    public static (int Width, int Height) InitialSize((int Width, int Height)? asked, PreferenceStore prefs)
    {
        var (w, h) = asked
            ?? (prefs.HasKey(WidthKey) && prefs.HasKey(HeightKey) ? (prefs.GetInt(WidthKey), prefs.GetInt(HeightKey)) : (DefaultWidth, DefaultHeight));
        return (Math.Max(w, DesktopOptions.MinWidth), Math.Max(h, DesktopOptions.MinHeight));
    }

    /// <summary>The saved top-left corner, when one is saved and a grip of the window's top shows on one of <paramref name="monitors"/>.</summary>
    public static (int X, int Y)? SavedPosition(PreferenceStore prefs, int width, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return null;
        int x = prefs.GetInt(XKey), y = prefs.GetInt(YKey);
        foreach (var m in monitors)
        {
            int left = Math.Max(x, m.X), right = Math.Min(x + width, m.X + m.Width);
            bool topShows = y >= m.Y && y + Grip <= m.Y + m.Height;
            if (topShows && right - left >= Grip) return (x, y);
        }
        return null;
    }

    /// <summary>Keeps the window's place and size for the next start.</summary>
    public static void Remember(PreferenceStore prefs, int x, int y, int width, int height)
    {
        if (width < DesktopOptions.MinWidth || height < DesktopOptions.MinHeight) return;
        prefs.SetInt(XKey, x);
        prefs.SetInt(YKey, y);
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }
}
