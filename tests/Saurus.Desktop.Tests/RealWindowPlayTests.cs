using System.Diagnostics;
using System.Text.Json;
using Saurus.Engine.Core;
using Saurus.Game.Tutorial;

namespace Saurus.Desktop.Tests;

/// <summary>
/// The desktop program in a real window on a fresh data folder, played with real X input events at the
/// places a player sees: buy a creature, drag it onto the starter to merge them, tap to play. The save file
/// afterwards must show the coins spent and the merge, the preferences the lesson's tap to play step, and
/// the debug log the level's march under way.
/// </summary>
[Collection(WindowCollection.Name)]
public class RealWindowPlayTests
{
    [WindowFact]
    public void Buying_merging_and_tapping_to_play_in_the_window_reach_the_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(XDoTool.IsInstalled, "xdotool and ImageMagick's import are needed (apt-get install -y xdotool imagemagick)");
        var folder = DesktopProgram.TemporaryFolder();
        var data = Path.Combine(folder, "data");
        var shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        var save = Path.Combine(data, "save.json");
        var prefs = Path.Combine(data, EngineServices.PreferencesFile);
        var log = Path.Combine(data, EngineServices.DebugLogFile);

        var started = DesktopProgram.StartWindowed(data);
        using var game = started.Game;
        var output = started.Errors;
        try
        {
            var window = XDoTool.Find(game.Id, "Saurus", TimeSpan.FromSeconds(30));
            Assert.True(window is not null, "no window appeared");
            var pixels = new LobbyPixels(window.Width, window.Height);
            Assert.True(WaitFor(() => Record(save) is { } r && r.GetProperty("coinsCount").GetInt32() > 0), "the first purchase's coins never reached the save: " + Listing(data));
            Thread.Sleep(500);
            Shot(window, shots, "1-start");
            var granted = Record(save)!.Value.GetProperty("coinsCount").GetInt32();

            // The first lesson shows its purchase button after a short introduction: press until it takes.
            Assert.True(WaitFor(() =>
            {
                if (Bought(save)) return true;
                window.Click(pixels.BuyMelee);
                Thread.Sleep(700);
                return Bought(save);
            }), "the purchase never reached the save");
            Shot(window, shots, "2-bought");
            var bought = Record(save)!.Value;
            Assert.Equal(0, bought.GetProperty("coinsCount").GetInt32()); // the first creature costs exactly the coins granted for it
            Assert.Equal(2, Army(bought).Count(id => id == "Melee1"));

            // The purchase landed on the first free cell; the starter stands on cell 7.
            window.Drag(pixels.Cells[0], pixels.Cells[7]);
            Assert.True(WaitFor(() => Record(save) is { } r && Army(r).Contains("Melee2")), "the merge never reached the save");
            Shot(window, shots, "3-merged");
            var merged = Army(Record(save)!.Value);
            Assert.Equal("Melee2", merged[7]);
            Assert.DoesNotContain("Melee1", merged);

            // Tap to play shows 2 s after the merge (4 s when a lesson resumes): press until the lesson takes the tap,
            // which it keeps as its last step in the preferences.
            Assert.True(WaitFor(() =>
            {
                if (LessonStep(prefs) == TutorialManager.LastState) return true;
                window.Click(pixels.TapToPlay);
                Thread.Sleep(700);
                return LessonStep(prefs) == TutorialManager.LastState;
            }), "the lesson never took tap to play: " + Text(prefs));
            // The cut-scene into the arena takes about 6 s; then the march starts and the enemy spawner makes its
            // first check, which the debug log keeps.
            Assert.True(WaitFor(() => Text(log).Contains("Enemy wave check", StringComparison.Ordinal), TimeSpan.FromSeconds(30)),
                "the level never started after tap to play: " + Text(log));
            Shot(window, shots, "4-played");
            var after = Record(save)!.Value;
            Assert.True(granted > 0);
            Assert.Equal(1, after.GetProperty("meleeBought").GetInt32());
            Assert.Equal(1, after.GetProperty("fakeLevelNumber").GetInt32()); // the level in progress is not recorded yet
            Assert.False(game.HasExited, "the game ended on tap to play: " + (game.HasExited ? output.Result : ""));

            // The window has no quit key; the game is stopped the hard way, which its saves are made to survive.
            game.Kill();
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        Assert.DoesNotContain("[error]", output.Result);
    }

    private static string Listing(string folder) =>
        Directory.Exists(folder) ? string.Join(", ", Directory.GetFiles(folder).Select(f => $"{Path.GetFileName(f)} {SizeOf(f)}")) + " " + (File.Exists(Path.Combine(folder, "save.json")) ? File.ReadAllText(Path.Combine(folder, "save.json")) : "") : "no data folder";

    // The game's temporary files come and go while the folder is listed.
    private static string SizeOf(string file)
    {
        try { return new FileInfo(file).Length.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        catch (FileNotFoundException) { return "gone"; }
    }

    // Software drawing under a virtual screen can be slow to show its first frames, so a blank shot is retaken for a while.
    private static void Shot(XDoTool window, string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(WaitFor(() =>
        {
            window.Shot(path);
            return Png.Read(path).DistinctColours() > 50;
        }), $"the screenshot {path} looks blank");
    }

    private static JsonElement? Record(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone(); }
        catch (Exception ex) when (ex is IOException or JsonException) { return null; }
    }

    private static int LessonStep(string prefs) =>
        Record(prefs) is { } p && p.TryGetProperty(TutorialManager.StateKey, out var step) ? step.GetInt32() : 0;

    private static string Text(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return ""; }
    }

    private static bool Bought(string save) => Record(save)?.GetProperty("meleeBought").GetInt32() == 1;

    private static List<string?> Army(JsonElement record) =>
        record.GetProperty("playerArmy").EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : null).ToList();

    private static bool WaitFor(Func<bool> done, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (timeout ?? TimeSpan.FromSeconds(15)))
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        return false;
    }
}
