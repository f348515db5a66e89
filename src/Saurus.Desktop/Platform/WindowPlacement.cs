using Saurus.Engine.Storage;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Where and how big the window opens. The first start takes the largest portrait (9:16) window that
/// fits the monitor's work area with a margin; later starts reopen where the window was last closed,
/// at that size and in fullscreen if it was left so, kept in the preference store of the data folder.
/// A remembered size or place that the monitor no longer holds (a smaller screen, a monitor unplugged)
/// is brought inside it. A size on the command line wins.
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>Room kept free around the window inside the work area.</summary>
    public const int Margin = 24;

    /// <summary>Room for the title bar the system draws above the window's content.</summary>
    public const int TitleBar = 40;

    /// <summary>How much of the window's top must show on a monitor for a saved place to count as on it.</summary>
    private const int Grip = 64;

    /// <summary>
    /// The window's content rectangle to open with, on one of <paramref name="areas"/> (the monitors' work
    /// areas; the first is the one the system opens windows on).
    /// </summary>
    public static (int X, int Y, int Width, int Height) Open((int Width, int Height)? asked, PreferenceStore prefs,
        IReadOnlyList<(int X, int Y, int Width, int Height)> areas)
    {
        (int X, int Y, int Width, int Height) area = areas.Count > 0 ? areas[0] : (0, 0, 1080, 1920);
        (int X, int Y)? saved = prefs.HasKey(XKey) && prefs.HasKey(YKey) ? (prefs.GetInt(XKey), prefs.GetInt(YKey)) : null;
        if (saved is { } at && AreaShowing(at.X, at.Y, areas) is { } showing) area = showing;

        (int Width, int Height) size;
        if (asked is { } wanted) size = wanted;
        else if (prefs.HasKey(WidthKey) && prefs.HasKey(HeightKey)) size = Inside((prefs.GetInt(WidthKey), prefs.GetInt(HeightKey)), area);
        else size = FirstSize(area);
        int w = Math.Max(size.Width, DesktopOptions.MinWidth), h = Math.Max(size.Height, DesktopOptions.MinHeight);

        int x = saved?.X ?? area.X + (area.Width - w) / 2;
        int y = saved?.Y ?? area.Y + TitleBar + (area.Height - TitleBar - h) / 2;
        x = Clamp(x, area.X + Margin, area.X + area.Width - Margin - w);
        y = Clamp(y, area.Y + TitleBar, area.Y + area.Height - Margin - h);
        return (x, y, w, h);
    }

    /// <summary>The largest 9:16 window whose content and title bar fit <paramref name="area"/> with a margin.</summary>
    public static (int Width, int Height) FirstSize((int X, int Y, int Width, int Height) area) => Inside((9000, 16000), area);

    /// <summary><paramref name="size"/>, scaled down with its proportions kept until it fits the area; never below the minimum.</summary>
    private static (int Width, int Height) Inside((int Width, int Height) size, (int X, int Y, int Width, int Height) area)
    {
        double room = Math.Min((area.Width - 2.0 * Margin) / size.Width, (area.Height - TitleBar - 2.0 * Margin) / size.Height);
        if (room >= 1) return size;
        return (Math.Max((int)(size.Width * room), DesktopOptions.MinWidth), Math.Max((int)(size.Height * room), DesktopOptions.MinHeight));
    }

    /// <summary>The area on which the top of a window at <paramref name="x"/>, <paramref name="y"/> shows.</summary>
    private static (int X, int Y, int Width, int Height)? AreaShowing(int x, int y, IReadOnlyList<(int X, int Y, int Width, int Height)> areas)
    {
        foreach (var a in areas)
            if (x + Grip > a.X && x < a.X + a.Width - Grip && y >= a.Y && y + Grip <= a.Y + a.Height) return a;
        return null;
    }

    // A window larger than the area keeps its top left corner in it, so its title bar can be reached.
    private static int Clamp(int value, int low, int high) => Math.Max(low, Math.Min(value, Math.Max(low, high)));

    /// <summary>Keeps the window's place and size for the next start.</summary>
    public static void Remember(PreferenceStore prefs, int x, int y, int width, int height)
    {
        if (width < DesktopOptions.MinWidth || height < DesktopOptions.MinHeight) return;
        prefs.SetInt(XKey, x);
        prefs.SetInt(YKey, y);
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }

    public static bool Fullscreen(PreferenceStore prefs) => prefs.GetInt(FullscreenKey) == 1;

    public static void RememberFullscreen(PreferenceStore prefs, bool fullscreen) => prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
}
