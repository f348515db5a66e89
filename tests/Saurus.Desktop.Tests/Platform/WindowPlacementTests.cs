using Saurus.Desktop.Platform;
using Saurus.Engine.Storage;

namespace Saurus.Desktop.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] s_twoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    private static PreferenceStore Prefs() => new(null, DebugLog.Quiet());

    [Theory]
    // asked on the command line, saved -> opened with
    [InlineData(null, null, 540, 960)]
    [InlineData(null, "700x1100", 700, 1100)]
    [InlineData("600x1000", "700x1100", 600, 1000)]
    [InlineData(null, "100x100", 270, 480)]
    public void The_window_opens_at_the_asked_size_else_the_saved_one_else_the_default_never_below_the_minimum(string? asked, string? saved, int width, int height)
    {
        var prefs = Prefs();
        if (saved is not null)
        {
            var (w, h) = Size(saved);
            prefs.SetInt(WindowPlacement.WidthKey, w);
            prefs.SetInt(WindowPlacement.HeightKey, h);
        }
        Assert.Equal((width, height), WindowPlacement.InitialSize(asked is null ? null : Size(asked), prefs));
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(2500, 300, true)]     // on the second monitor
    [InlineData(1890, 300, true)]     // across both, enough of it shows
    [InlineData(4000, 100, false)]    // that monitor is gone
    [InlineData(100, 1070, false)]    // the title bar would sit below the screen
    [InlineData(-600, 100, false)]    // only a sliver shows on the left
    public void A_saved_place_is_used_only_where_a_monitor_shows_the_top_of_the_window(int x, int y, bool used)
    {
        var prefs = Prefs();
        WindowPlacement.Remember(prefs, x, y, 540, 960);
        var place = WindowPlacement.SavedPosition(prefs, 540, s_twoMonitors);
        Assert.Equal(used ? (x, y) : null, place);
    }

    [Fact]
    public void Nothing_saved_gives_no_place_and_a_window_below_the_minimum_is_not_remembered()
    {
        var prefs = Prefs();
        Assert.Null(WindowPlacement.SavedPosition(prefs, 540, s_twoMonitors));
        WindowPlacement.Remember(prefs, 10, 10, 0, 0);
        Assert.False(prefs.HasKey(WindowPlacement.WidthKey));
    }

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
