using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Flow;

namespace Saurus.Desktop;

/// <summary>
/// The bot's run of N levels, in the window or headless: one line per level on standard output, then a
/// summary; the exit code is 0 unless an error was logged.
/// </summary>
internal sealed class AutoplayRun
{
    private readonly AutoPlayer _bot;
    private readonly int _levels;
    private readonly DebugLog _log;

    public AutoplayRun(int levels, BotProfile profile, int seed, DebugLog log)
    {
        _bot = new AutoPlayer(profile, seed);
        _levels = levels;
        _log = log;
        _bot.LevelPlayed += report => Console.Out.WriteLine(report.ToString());
    }

    public bool Done => _bot.Reports.Count >= _levels;

    /// <summary>Writes the frame's input; false once every level is played.</summary>
    public bool BeforeFrame(Scene scene)
    {
        if (Done) return false;
        _bot.BeforeFrame(scene);
        return true;
    }

    /// <summary>Prints the summary and gives the exit code.</summary>
    public int Finish(int exit)
    {
        int wins = 0;
        double seconds = 0;
        foreach (var report in _bot.Reports)
        {
            if (report.Result == GameResult.Win) wins++;
            seconds += report.Seconds;
        }
        Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"summary levels={_bot.Reports.Count} wins={wins} losses={_bot.Reports.Count - wins} seconds={seconds:0.0} errors={_log.ErrorCount}"));
        if (exit != 0) return exit;
        if (_bot.Reports.Count < _levels) return 1;
        return _log.ErrorCount > 0 ? 1 : 0;
    }
}
