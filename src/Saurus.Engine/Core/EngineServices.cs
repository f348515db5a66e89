using Saurus.Engine.Mathematics;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Core;

/// <summary>What the scene takes from its host: the data folder, the debug log, the preference store and the random source.</summary>
public sealed class EngineServices
{
    public const string DebugLogFile = "debug.log";
    public const string PreferencesFile = "prefs.json";

    public EngineServices(DataFolder data, DebugLog log, PreferenceStore prefs, RandomSource random)
    {
        Data = data;
        Log = log;
        Prefs = prefs;
        Random = random;
    }

    public DataFolder Data { get; }
    public DebugLog Log { get; }
    public PreferenceStore Prefs { get; }
    public RandomSource Random { get; }

    /// <summary>Services on a data folder: the log and the preferences live in files there.</summary>
    public static EngineServices OnDisk(DataFolder data, int seed, bool logToStandardError = true)
    {
        var log = new DebugLog(data.FileOf(DebugLogFile), logToStandardError);
        return new EngineServices(data, log, new PreferenceStore(data.FileOf(PreferencesFile), log), new RandomSource(seed));
    }

    /// <summary>Services for tests: a fresh temporary data folder, a quiet log, preferences in memory.</summary>
    public static EngineServices ForTests(int seed = 1, string? dataPath = null)
    {
        var data = new DataFolder(dataPath ?? Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N")));
        var log = DebugLog.Quiet();
        return new EngineServices(data, log, new PreferenceStore(null, log), new RandomSource(seed));
    }
}
