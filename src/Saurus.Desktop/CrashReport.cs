using Saurus.Engine.Storage;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Desktop;

/// <summary>
/// What an error nobody caught leaves behind: its whole story in the debug log, with the game's state and level,
/// and one line on the terminal that says where that log is.
/// </summary>
public static class CrashReport
{
    /// <summary>Logs <paramref name="error"/> and tells the player where the log is; never throws.</summary>
    public static void Write(DebugLog log, string logPath, Exception error)
    {
        try
        {
            var record = PlayerDataManager.SaveFile;
            log.Error($"The game stopped on an unexpected error (state {GameManager.State}, level {record.fakeLevelNumber}, level index {record.levelNumber}): {error}");
        }
        catch (Exception)
        {
            // The report must not become a second crash.
        }
        Console.Error.WriteLine($"The game stopped on an unexpected error; what happened is written in '{logPath}'.");
    }
}
