using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Flow;

namespace Saurus.Desktop;

/// <summary>The run's level lines: one per level played, whoever played it, then a summary; a replay prints the lines its run printed.</summary>
internal sealed class LevelLines
{
    private readonly LevelWatch _watch = new();
    private readonly TextWriter _output;
    private readonly DebugLog _log;

    public LevelLines(TextWriter output, DebugLog log)
    {
        _output = output;
        _log = log;
        _watch.LevelPlayed += report => _output.WriteLine(report.ToString());
    }

    public int Count => _watch.Reports.Count;

    /// <summary>The game seconds of the levels played, together.</summary>
    public double Seconds
    {
        get
        {
            double seconds = 0;
            foreach (var report in _watch.Reports) seconds += report.Seconds;
            return seconds;
        }
    }

    public void BeforeFrame(Scene scene) => _watch.BeforeFrame(scene);

    public void PrintSummary()
    {
        int wins = 0;
        foreach (var report in _watch.Reports)
            if (report.Result == GameResult.Win) wins++;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary levels={Count} wins={wins} losses={Count - wins} seconds={Seconds:0.0} errors={_log.ErrorCount}"));
    }
}
