using System.Text;
using System.Text.Json;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Owner of the player's record and of "/save.json". Every change goes through an operation here and is
/// written at once, atomically, so the file always equals the record. A damaged file is kept aside as
/// "save.json.corrupt" and a new game starts; a failed write is logged and play goes on.
/// </summary>
public static partial class PlayerDataManager
{
    public const string SaveFileName = "/save.json";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };
    private static string? s_path;
    private static DebugLog s_log = DebugLog.Quiet();
    private static IReadOnlyDictionary<string, CreatureData> s_kinds = new Dictionary<string, CreatureData>();
    private static int s_cellCount = int.MaxValue;
    private static int s_maxLevelIndex = int.MaxValue;
    private static int s_levelAfterMax;
    private static Func<DateTime> s_clock = static () => DateTime.Now;
    private static PlayerData s_saveData = new(0, 0);

    /// <summary>Raised by <see cref="AddCoins"/> after the file is written.</summary>
    public static event Action? CoinsAdded;

    /// <summary>A copy of the current record.</summary>
    public static PlayerData SaveFile => s_saveData;

    /// <summary>Replaces the saved army; the caller saves right after.</summary>
    public static List<CreatureData?> playerArmy
    {
        set => s_saveData.playerArmy = value;
    }

    /// <summary>The path of the save file, or null while the record lives in memory only.</summary>
    public static string? SavePath => s_path;

    /// <summary>
    /// Binds the manager to a data folder and the loaded content, and starts from a new-game record in memory.
    /// <paramref name="clock"/> gives the local date and time (tests pass a fixed one).
    /// </summary>
    public static void Use(DataFolder? data, DebugLog log, GameContent content, Func<DateTime>? clock = null) =>
        Use(data?.FileOf(SaveFileName), log, content.CreaturesById, content.board.playerCells.Count,
            content.config.levels.levelsCount, content.config.levels.levelAfterMax, clock);

    /// <summary>
    /// Binds the manager to a save path (null for memory only), the kinds by id, the number of board cells and
    /// the level table's bounds, which a loaded save is mended to fit.
    /// </summary>
    public static void Use(string? savePath, DebugLog log, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount,
        int maxLevelIndex, int levelAfterMax, Func<DateTime>? clock = null)
    {
        s_path = savePath;
        s_log = log;
        s_kinds = kinds;
        s_cellCount = cellCount;
        s_maxLevelIndex = maxLevelIndex;
        s_levelAfterMax = levelAfterMax;
        s_clock = clock ?? (static () => DateTime.Now);
        s_saveData = new PlayerData(0, 0);
        CoinsAdded = null;
        StartLaunch();
    }

    internal static DateTime Now() => s_clock();

    /// <summary>Reads the save file into the record; writes the current record when there is no file yet.</summary>
    public static void Load()
    {
        if (s_path is null) return;
        if (!File.Exists(s_path))
        {
            Save();
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(s_path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            StartOverFromDamagedFile($"cannot be read ({ex.Message})");
            return;
        }

        var problems = new List<string>();
        if (!PlayerDataFile.TryParse(text, s_kinds, s_cellCount, problems, out var record, out var failure))
        {
            StartOverFromDamagedFile(failure);
            return;
        }
        MendLevel(ref record, problems);
        foreach (var problem in problems) s_log.Warning($"Save file '{s_path}': {problem}.");
        s_saveData = record;
    }

    /// <summary>Writes the whole record to the save file, replacing it.</summary>
    public static void Save()
    {
        if (s_path is null) return;
        StampLastSeen();
        try
        {
            AtomicFile.Write(s_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, s_writerOptions);
                PlayerDataFile.Write(writer, s_saveData);
            });
        }
        // Whatever went wrong, the old file stands and the next save tries again.
        catch (Exception ex)
        {
            s_log.Error($"The save could not be written to '{s_path}': {ex.Message}");
        }
    }

    public static bool CanSpendCoins(int count) => s_saveData.coinsCount >= count;

    /// <summary>Takes coins without testing the balance; callers test <see cref="CanSpendCoins"/> first. Counts of 0 or less do nothing.</summary>
    public static void SpendCoins(int count)
    {
        if (count <= 0) return;
        s_saveData.coinsCount -= count;
        Save();
    }

    public static void AddCoins(int count)
    {
        if (count <= 0) return;
        s_saveData.coinsCount += count;
        Save();
        CoinsAdded?.Invoke();
    }

    /// <summary>The return to the board after a level result: clears the flag and the round counters.</summary>
    public static void OnReloadScene()
    {
        s_saveData.legitReload = false;
        s_saveData.meleePerRound = 0;
        s_saveData.rangedPerRound = 0;
        Save();
    }

    /// <summary>
    /// Records a won level. The level after the one at <paramref name="maxLevelIndex"/> is the one at
    /// <paramref name="levelsResetNumber"/>; the controller passes its level bounds taken at start-up.
    /// </summary>
    public static void OnLevelWin(int maxLevelIndex, int levelsResetNumber)
    {
        s_saveData.fakeLevelNumber += 1;
        s_saveData.levelNumber = EconomyRules.NextLevelIndex(s_saveData.levelNumber, maxLevelIndex, levelsResetNumber);
        s_saveData.winCount += 1;
        s_saveData.legitReload = true;
        Save();
    }

    public static void OnLevelLose()
    {
        s_saveData.loseCount += 1;
        s_saveData.legitReload = true;
        Save();
    }

    public static void OnBuyMelee()
    {
        s_saveData.meleeBought += 1;
        s_saveData.meleePerRound += 1;
        Save();
    }

    public static void OnBuyRanged()
    {
        s_saveData.rangedBought += 1;
        s_saveData.rangedPerRound += 1;
        Save();
    }

    public static void OnTutorialShown()
    {
        s_saveData.tutorialStarted = true;
        Save();
    }

    public static void OnTutorialPassed()
    {
        s_saveData.tutorialPassed = true;
        s_log.Info("Tutorial Passed");
        Save();
    }

    public static void TutorialMerged()
    {
        s_saveData.tutorialMerged = true;
        Save();
    }

    public static void TutorialPurchased()
    {
        s_saveData.tutorialPurchased = true;
        Save();
    }

    /// <summary>Stamps the launch minute.</summary>
    public static void Login()
    {
        NoteLastSeen();
        s_saveData.lastLoginTime = Extensions.ToUnixMinutes(Now());
        Save();
    }

    /// <summary>Stores the companion's remaining time, mended to a number the save can hold (<see cref="ClampCompanionTime"/>).</summary>
    public static void CompanionSaveRemainingTime(float remainingTime)
    {
        s_saveData.companionTime = ClampCompanionTime(remainingTime);
        Save();
    }

    // A level table that shrank between versions must not leave the save pointing past its end.
    private static void MendLevel(ref PlayerData record, List<string> problems)
    {
        if (record.levelNumber >= 0 && record.levelNumber <= s_maxLevelIndex) return;
        int mended = record.levelNumber < 0 ? 0 : s_levelAfterMax;
        problems.Add($"levelNumber {record.levelNumber} is outside the level table (0 to {s_maxLevelIndex}); level {mended} is used");
        record.levelNumber = mended;
    }

    private static void StartOverFromDamagedFile(string reason)
    {
        var path = s_path!;
        string kept;
        try { kept = $"kept as '{AtomicFile.KeepAside(path)}'"; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { kept = $"could not be moved aside ({ex.Message})"; }
        s_log.Error($"Save file '{path}' {reason}; it was {kept}. A new game starts.");
        s_saveData = new PlayerData(0, 0);
        Save();
    }
}
