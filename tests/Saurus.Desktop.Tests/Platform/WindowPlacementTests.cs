/*
 * Checks where the window opens and what is remembered about it. Each row of the case table fills
 * a fresh preference store with a saved size and place, or leaves those keys unset, then compares
 * the rectangle chosen for the given work areas. A separate test covers what must not be saved and
 * the fullscreen flag.
 */
using Saurus.Desktop.Platform;
using Saurus.Engine.Storage;

namespace Saurus.Desktop.Tests.Platform;

public class WindowPlacementTests
{
    /// <summary>
    /// Work areas and results are written as x, y, width, height.
    /// </summary>
    private static readonly (int, int, int, int)[] s_laptop = { (0, 0, 1366, 768) };
    private static readonly (int, int, int, int)[] s_laptopWithPanel = { (0, 27, 1366, 741) };
    /// <summary>
    /// The second monitor spans x 1920 to 3200, so a saved x of 2500 lies on it and 4000 on
    /// neither.
    /// </summary>
    private static readonly (int, int, int, int)[] s_twoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    private static PreferenceStore Prefs() => new(null, DebugLog.Quiet());

    /// <summary>
    /// In the first row the height 680 is 768 less 88, the width 382 is 680 * 9 / 16 rounded down,
    /// and x 492 is half of the 984 left over. For the place 4000x100, x 1356 plus 540 and y 96
    /// plus 960 both end 24 short of the first monitor's edges.
    /// </summary>
    public static TheoryData<string, (int, int, int, int)[], string?, string?, string?, (int, int, int, int)> Cases => new()
    {
        // what, work areas, asked, saved size, saved place -> the window's content rectangle
        { "first start on a laptop: the largest 9:16 window with its title bar and a margin", s_laptop, null, null, null, (492, 64, 382, 680) },
        { "first start under a panel: the window stays below it", s_laptopWithPanel, null, null, null, (499, 91, 367, 653) },
        { "first start on a full HD monitor", s_twoMonitors, null, null, null, (681, 64, 558, 992) },
        { "a size remembered from a larger monitor shrinks, keeping its proportions", s_laptop, null, "540x960", "100x50", (100, 50, 382, 680) },
        { "a remembered size that fits is kept, its title bar brought onto the second monitor", s_twoMonitors, null, "500x880", "2500x30", (2500, 40, 500, 880) },
        { "a place on a monitor that is gone comes back on the first", s_twoMonitors, null, "540x960", "4000x100", (1356, 96, 540, 960) },
        { "a place half off the screen is brought inside", s_twoMonitors, null, "540x960", "-300x500", (24, 96, 540, 960) },
        { "the size asked on the command line wins and keeps its top on the screen", s_laptop, "600x1000", "540x960", null, (383, 40, 600, 1000) },
        { "a remembered size below the minimum opens at the minimum", s_laptop, null, "100x100", null, (548, 164, 270, 480) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_inside_the_work_area_at_the_asked_else_remembered_else_largest_portrait_size(
        string what, (int, int, int, int)[] areas, string? asked, string? savedSize, string? savedPlace, (int, int, int, int) expected)
    {
        var prefs = Prefs();
        if (savedSize is not null)
        {
            var (w, h) = Pair(savedSize);
            prefs.SetInt(WindowPlacement.WidthKey, w);
            prefs.SetInt(WindowPlacement.HeightKey, h);
        }
        if (savedPlace is not null)
        {
            var (x, y) = Pair(savedPlace);
            prefs.SetInt(WindowPlacement.XKey, x);
            prefs.SetInt(WindowPlacement.YKey, y);
        }
        var placed = WindowPlacement.Open(asked is null ? null : Pair(asked), prefs, areas);
        // Compared by hand so that a failure names the row and the rectangle it got.
        Assert.True(expected == placed, $"{what}: {placed}");
    }

    [Fact]
    public void A_window_below_the_minimum_is_not_remembered_and_fullscreen_is_remembered_both_ways()
    {
        var prefs = Prefs();
        WindowPlacement.Remember(prefs, 10, 10, 0, 0);
        // The key must be missing altogether; a stored value would count as a remembered size at
        // the next start.
        Assert.False(prefs.HasKey(WindowPlacement.WidthKey));
        Assert.False(WindowPlacement.Fullscreen(prefs));
        WindowPlacement.RememberFullscreen(prefs, true);
        Assert.True(WindowPlacement.Fullscreen(prefs));
        WindowPlacement.RememberFullscreen(prefs, false);
        Assert.False(WindowPlacement.Fullscreen(prefs));
    }

    /// <summary>
    /// Reads sizes and places alike: "540x960" gives (540, 960), and "-300x500" keeps its sign as
    /// (-300, 500).
    /// </summary>
    private static (int, int) Pair(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
