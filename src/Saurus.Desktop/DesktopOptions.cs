using System.Globalization;
using System.Text;
using Saurus.Game.Bot;

namespace Saurus.Desktop;

/// <summary>The command line of the desktop program. Each option is one line of <see cref="s_table"/>.</summary>
public sealed record DesktopOptions
{
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const int MaxSide = 8192;

    private static readonly DesktopOption[] s_table =
    {
        DesktopOption.Text("--data-dir", "DIR", "folder of the save, the settings and the logs (default: the per-user data folder)",
            // A blank folder (a script's unset variable) must never fall back to the player's own folder.
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { DataDir = v }),
        DesktopOption.Whole("--seed", "N", "seed of the random source, for a run that can be repeated", int.MinValue, int.MaxValue,
            (o, n) => o with { Seed = n }),
        DesktopOption.Text("--size", "WxH", $"window size in pixels, at least {MinWidth}x{MinHeight} (default: the size of the last run)",
            (o, v) => TryParseSize(v, out int w, out int h) ? o with { Size = (w, h) } : null),
        DesktopOption.Whole("--frames", "N", "run N frames, then quit", 1, int.MaxValue, (o, n) => o with { Frames = n }),
        DesktopOption.Text("--screenshot", "PATH", "save the last frame as a PNG picture (with --frames)", (o, v) => o with { ScreenshotPath = v }),
        DesktopOption.Switch("--demo", "show the engine's demo scene instead of the game", o => o with { Demo = true }),
        DesktopOption.Switch("--headless", "run without a window: fixed 1/60 s frames, no drawing", o => o with { Headless = true }),
        DesktopOption.Whole("--autoplay", "N", "a bot plays N levels through the player's input, one line per level", 1, int.MaxValue,
            (o, n) => o with { Autoplay = n }),
        DesktopOption.Switch("--verbose", "show every line of the debug log in the terminal, not only warnings and errors", o => o with { Verbose = true }),
        DesktopOption.Switch("--timings", "print the time from the start to the first frame, and at exit how long the run took after it",
            o => o with { Timings = true }),
        DesktopOption.Switch("--version", "print the game's version and quit", o => o with { Version = true }),
        DesktopOption.Text("--record", "FILE", "record the run (its start, every frame's time and input) into FILE", (o, v) => o with { Record = v }),
        DesktopOption.Text("--replay", "FILE", "play a recording back, on a temporary data folder (with --headless: as fast as it goes)",
            (o, v) => o with { Replay = v }),
        DesktopOption.Text("--bot", "PROFILE", "how the bot plays: " + string.Join(", ", BotProfiles.Names) + " (default: best)",
            (o, v) => BotProfiles.TryParse(v, out var profile) ? o with { Bot = profile } : null),
        DesktopOption.Switch("--help", "print these options and quit", o => o with { Help = true }),
    };

    /// <summary>What the exit code says, as --help and the README list it.</summary>
    private const string ExitCodes =
        "\nexit codes:\n"
        + "  0  the game ended normally\n"
        + "  1  the window could not open, or a run with --headless or --autoplay logged an error (or the bot did not finish)\n"
        + "  2  a wrong option, a screenshot that could not be written, or a data folder that cannot be used\n"
        + "  3  a mistake in the game's content files\n"
        + "  4  the data folder is in use by another copy of the game\n";

    public string? DataDir { get; init; }
    /// <summary>
    /// Taken from the clock when the record is created, so runs without --seed normally differ;
    /// --seed replaces it.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>The window size asked for on the command line; without it the window takes the size of the last run.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Shows the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The player asked for the list of options.</summary>
    public bool Help { get; init; }

    /// <summary>Prints the start-up stamp and, at exit, the run's time after it.</summary>
    public bool Timings { get; init; }

    /// <summary>The player asked for the game's version.</summary>
    public bool Version { get; init; }

    /// <summary>Every line of the debug log goes to the terminal too, not only its warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The list of options, as --help prints it.</summary>
    public static string HelpText
    {
        get
        {
            var text = new StringBuilder("usage: Saurus [options]\n\noptions:\n");
            int width = 0;
            foreach (var option in s_table) width = Math.Max(width, Signature(option).Length);
            foreach (var option in s_table)
                text.Append("  ").Append(Signature(option).PadRight(width + 2)).Append(option.Help).Append('\n');
            return text.Append("  -h".PadRight(width + 4)).Append("the same as --help\n").Append(ExitCodes).ToString();
        }
    }

    /// <summary>Runs the game without a window on fixed frames.</summary>
    public bool Headless { get; init; }

    /// <summary>The file the run is recorded into; none when not recording.</summary>
    public string? Record { get; init; }

    /// <summary>The recording to play back instead of a run of the player's own.</summary>
    public string? Replay { get; init; }

    /// <summary>Levels the bot plays; none when no bot plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>How the bot plays.</summary>
    public BotProfile Bot { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and one line saying what is wrong and how to mend it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] == "-h" ? "--help" : args[i];
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            var option = Find(arg);
            if (option is null)
            {
                error = $"Unknown option '{args[i]}'; run with --help to see the options.";
                return null;
            }
            if (option.IsSwitch)
            {
                if (inline is not null) { error = $"{arg} takes no value; write it alone."; return null; }
                options = option.Apply(options, "")!;
                continue;
            }
            if (inline is null && (i + 1 >= args.Count || Find(args[i + 1]) is not null))
            {
                error = $"{arg} needs a value: write {Signature(option)}.";
                return null;
            }
            string value = inline ?? args[++i];
            var changed = option.Apply(options, value);
            if (changed is null)
            {
                error = $"{arg}: '{value}' is not a valid value; write {Signature(option)} ({option.Help}).";
                return null;
            }
            options = changed;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window, which --headless leaves out; use one or the other.";
            return null;
        }
        if (options.Replay is not null && (options.Record is not null || options.Autoplay is not null || options.DataDir is not null || options.Demo))
        {
            error = "--replay plays the recording alone, on a temporary data folder of its own: drop --record, --autoplay, --data-dir and --demo.";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Matching is exact and case-sensitive. The -h form is handled here too, because Parse passes
    /// the next argument in unchanged when it looks ahead.
    /// </summary>
    private static DesktopOption? Find(string name)
    {
        if (name == "-h") name = "--help";
        foreach (var option in s_table)
            if (option.Name == name) return option;
        return null;
    }

    private static string Signature(DesktopOption option) => option.IsSwitch ? option.Name : option.Name + " " + option.Value;

    /// <summary>
    /// Needs exactly two whole numbers around one x of either case: "540x960" passes, "540x960x2"
    /// has three parts and "540x400" is too low. The out values mean something only when the result
    /// is true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;
    }
}
