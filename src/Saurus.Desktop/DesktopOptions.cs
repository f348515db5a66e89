using System.Globalization;

namespace Saurus.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: Saurus.Desktop [--data-dir DIR] [--seed N] [--frames N] [--screenshot PATH] [--size WxH] [--demo]\n" +
        "                      [--headless] [--autoplay N] [--help]\n" +
        "  --data-dir DIR     keep the save and the logs in DIR instead of the user's data folder\n" +
        "  --seed N           seed of the game's random numbers\n" +
        "  --frames N         stop after N frames\n" +
        "  --screenshot PATH  save the last frame as a PNG (window only)\n" +
        "  --size WxH         window size in pixels (200 to 8192 each)\n" +
        "  --demo             show the engine's demo scene instead of the game\n" +
        "  --headless         run without a window: fixed 1/60 s frames, no drawing\n" +
        "  --autoplay N       a bot plays N levels through the player's input, one line per level\n" +
        "  --help             this text";

    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Shows the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Runs the game without a window on fixed frames.</summary>
    public bool Headless { get; init; }

    /// <summary>Levels the bot plays; none when no bot plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and the reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "--help") { error = Usage; return null; }
            if (arg == "--demo") { options = options with { Demo = true }; continue; }
            if (arg == "--headless") { options = options with { Headless = true }; continue; }
            if (i + 1 >= args.Count) { error = $"{arg} needs a value.\n{Usage}"; return null; }
            string value = args[++i];
            switch (arg)
            {
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--screenshot": options = options with { ScreenshotPath = value }; break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed }; break;
                case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0:
                    options = options with { Frames = frames }; break;
                case "--size" when TryParseSize(value, out int w, out int h):
                    options = options with { Width = w, Height = h }; break;
                case "--autoplay" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int levels) && levels > 0:
                    options = options with { Autoplay = levels }; break;
                case "--seed" or "--frames" or "--size" or "--autoplay":
                    error = $"{arg}: '{value}' is not a valid value.\n{Usage}"; return null;
                default:
                    error = $"Unknown option '{arg}'.\n{Usage}"; return null;
            }
        }
        return options;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width >= 200 && height >= 200 && width <= 8192 && height <= 8192;
    }
}
