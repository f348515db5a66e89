using Saurus.Engine.Core;
using Saurus.Game.Bot;

namespace Saurus.Desktop;

/// <summary>
/// The bot's run of N levels, in the window or headless: one line per level on standard output, then a
/// summary; the exit code is 0 unless an error was logged.
/// </summary>
internal sealed class AutoplayRun
{
    private readonly AutoPlayer _bot;
    private readonly int _levels;
    private readonly LevelLines _lines;

    public AutoplayRun(int levels, BotProfile profile, int seed, LevelLines lines)
    {
        _bot = new AutoPlayer(profile, seed);
        _levels = levels;
        _lines = lines;
    }

    public bool Done => _lines.Count >= _levels;

    /// <summary>Writes the frame's input; false once every level is played.</summary>
    public bool BeforeFrame(Scene scene)
    {
        _lines.BeforeFrame(scene);
        if (Done) return false;
        _bot.BeforeFrame(scene);
        return true;
    }

    /// <summary>Prints the summary and gives the exit code.</summary>
    public int Finish(int exit, int errors)
    {
        _lines.PrintSummary();
        if (exit != 0) return exit;
        if (!Done) return 1;
        return errors > 0 ? 1 : 0;
    }
}
