using System.Diagnostics;
using System.Text.Json;

namespace Saurus.Desktop.Tests;

/// <summary>
/// A click that goes down and up between two frames (a touchpad's tap) still presses the button under it:
/// in a real window on a fresh data folder, quick clicks on the purchase button buy the first lesson's creature.
/// </summary>
[Collection(WindowCollection.Name)]
public class QuickClickWindowTests
{
    [WindowFact]
    public void A_click_within_one_frame_buys_a_creature()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(XDoTool.IsInstalled, "xdotool and ImageMagick's import are needed (apt-get install -y xdotool imagemagick)");
        var data = Path.Combine(DesktopProgram.TemporaryFolder(), "data");
        var save = Path.Combine(data, "save.json");
        var started = DesktopProgram.StartWindowed(data);
        using var game = started.Game;
        var output = started.Errors;
        try
        {
            var window = XDoTool.Find(game.Id, "Saurus", TimeSpan.FromSeconds(30));
            Assert.True(window is not null, "no window appeared");
            var pixels = new LobbyPixels(window.Width, window.Height);
            Assert.True(WaitFor(() => MeleeBought(save) == 0, TimeSpan.FromSeconds(30)), "the game never wrote its first save");

            // The lesson shows its purchase button after a short introduction: quick clicks until one takes.
            Assert.True(WaitFor(() =>
            {
                window.QuickClick(pixels.BuyMelee);
                Thread.Sleep(400);
                return MeleeBought(save) == 1;
            }, TimeSpan.FromSeconds(25)), "quick clicks on the purchase button bought nothing");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
        Assert.DoesNotContain("[error]", output.Result);
        // The log says the window's own button events are heard (where they are not, it says why).
        Assert.Contains("Quick clicks between two frames are heard", File.ReadAllText(Path.Combine(data, "debug.log")));
    }

    private static int? MeleeBought(string save)
    {
        try { return JsonDocument.Parse(File.ReadAllText(save)).RootElement.GetProperty("meleeBought").GetInt32(); }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException) { return null; }
    }

    private static bool WaitFor(Func<bool> done, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        return false;
    }
}
