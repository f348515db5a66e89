using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Utilities;

namespace Saurus.Game.Save;

/// <summary>
/// Owner of the player's record and of "/save.json". Every change goes through an operation here, and each one
/// hands a copy of the record to the background writer (<see cref="SaveWriter"/>), which writes it atomically
/// off the main thread; the newest copy always wins. Most changes are checkpoints, written at once: a purchase,
/// a merge, a level's result, the tutorial's steps, quit. A killing blow's coins only mark the record changed
/// (<see cref="AddCoins(int, bool)"/>), and are written with the next checkpoint or within a second, so a crash
/// may cost the coins of the last moment, never a torn file nor one older than the last checkpoint written.
/// <see cref="Flush()"/> waits until the file holds the record; quit waits for it. The file a write replaces
/// is kept as "save.json.bak", the last good save, which the next start falls back to when "save.json" is
/// damaged or missing. A damaged file is kept aside under a numbered ".corrupt" name, a file mended on load is
/// copied aside before the first write, and neither is ever written over: when it cannot be kept aside, this
/// run plays without saving. Coins, counts and levels saturate instead of wrapping. The file is read once per
/// run: from then on the record in memory is the truth, so a write that failed (a full disk, a refused file)
/// never brings back an older file at the next scene start. A failed write is logged, told once on screen
/// (<see cref="WriteProblem"/>), and play goes on.
/// </summary>
public static partial class PlayerDataManager
{
    public const string SaveFileName = "/save.json";

    /// <summary>The last good save, kept beside the save file.</summary>
    public const string BackupSuffix = ".bak";

    private static string? s_path;
    private static SaveWriter? s_writer;
    private static long s_outcomesSeen;
    private static DebugLog s_log = DebugLog.Quiet();
    private static IReadOnlyDictionary<string, CreatureData> s_kinds = new Dictionary<string, CreatureData>();
    private static int s_cellCount = int.MaxValue;
    private static int s_maxLevelIndex = int.MaxValue;
    private static int s_levelAfterMax;
    private static Func<DateTime> s_clock = static () => DateTime.Now;
    private static PlayerData s_saveData = new(0, 0);

    // Set when the file on disk must not be replaced (a damaged or mended file that could not be kept aside).
    private static bool s_writeRefused;

    // Set once the file has been read in this run: later scene starts keep the record in memory.
    private static bool s_loaded;

    private static string? s_writeProblem;
    private static bool s_writeProblemTold;

    // Saves asked for inside a one-write scope, held until the outermost scope ends.
    private static int s_heldScopes;
    private static bool s_heldSave;
    private static bool s_heldCheckpoint;

    /// <summary>Raised by <see cref="AddCoins(int, bool)"/> once the coins are in the record and on their way to the file.</summary>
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
        Use(data?.FileOf(SaveFileName), log, PlayerKinds(content), content.board.playerCells.Count,
            content.config.levels.levelsCount, content.config.levels.levelAfterMax, clock);

    /// <summary>The kinds a saved army may name: every kind of the content but the enemies'.</summary>
    public static Dictionary<string, CreatureData> PlayerKinds(GameContent content)
    {
        var kinds = new Dictionary<string, CreatureData>(StringComparer.Ordinal);
        foreach (var (id, kind) in content.CreaturesById)
            if (!content.enemyKinds.Contains(kind)) kinds[id] = kind;
        return kinds;
    }

    /// <summary>
    /// Binds the manager to a save path (null for memory only), the kinds by id, the number of board cells and
    /// the level table's bounds, which a loaded save is mended to fit.
    /// </summary>
    public static void Use(string? savePath, DebugLog log, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount,
        int maxLevelIndex, int levelAfterMax, Func<DateTime>? clock = null)
    {
        // The last binding's writes land, and what they came to is logged where that binding logs, before anything moves.
        if (s_writer is not null)
        {
            Flush();
            s_writer.Dispose();
            s_writer = null;
        }
        s_outcomesSeen = 0;
        s_path = savePath;
        s_writer = savePath is null ? null : new SaveWriter(savePath, savePath + BackupSuffix);
        s_log = log;
        s_kinds = kinds;
        s_cellCount = cellCount;
        s_maxLevelIndex = maxLevelIndex;
        s_levelAfterMax = levelAfterMax;
        s_clock = clock ?? (static () => DateTime.Now);
        s_saveData = new PlayerData(0, 0);
        s_writeRefused = false;
        s_loaded = false;
        s_writeProblem = null;
        s_writeProblemTold = false;
        s_heldScopes = 0;
        s_heldSave = false;
        s_heldCheckpoint = false;
        CoinsAdded = null;
        StartLaunch();
    }

    internal static DateTime Now() => s_clock();

    /// <summary>
    /// Why this run's progress is not reaching the disk, in the player's words with the folder; null while the
    /// last write went through.
    /// </summary>
    public static string? WriteProblem
    {
        get
        {
            TakeWriteOutcome();
            return s_writeProblem;
        }
    }

    /// <summary>True once per run, the first time it is asked while progress cannot be saved: the screen tells the player once.</summary>
    public static bool TakeWriteProblemNotice()
    {
        TakeWriteOutcome();
        if (s_writeProblem is null || s_writeProblemTold) return false;
        s_writeProblemTold = true;
        return true;
    }

    /// <summary>
    /// Reads the save file into the record, or the last good save when the file is damaged or missing; writes the
    /// current record when there is neither yet. Never throws: whatever the files hold, the record ends up sound.
    /// Only the first call after binding reads: the scene's later starts in the same run keep the record
    /// in memory, which is current even when writes fail.
    /// </summary>
    public static void Load()
    {
        if (s_path is null || s_loaded) return;
        s_loaded = true;
        var path = s_path;
        var backup = path + BackupSuffix;
        AtomicFile.RemoveStaleTemporaries(path);

        if (TryLoadFrom(path, "Save file", out bool missing)) return;
        if (!missing) KeepAsideDamaged(path);
        if (TryLoadFrom(backup, "The last good save", out bool backupMissing))
        {
            s_log.Warning($"Play goes on from the last good save '{backup}'.");
            return;
        }
        if (!backupMissing)
        {
            s_log.Error($"The last good save '{backup}' is damaged too.");
            KeepAsideDamaged(backup);
        }
        if (!missing) s_log.Error("A new game starts.");
        s_saveData = new PlayerData(0, 0);
        Save();
    }

    // Reads one file into the record; false when it is missing or damaged (the reason is logged).
    private static bool TryLoadFrom(string path, string what, out bool missing)
    {
        var contents = FileContents.Read(path);
        missing = contents.IsMissing;
        if (missing) return false;
        string failure = contents.Problem ?? "";
        var problems = new List<string>();
        if (contents.Bytes is not null
            && PlayerDataFile.TryParse(contents.Bytes, s_kinds, s_cellCount, problems, out var record, out failure))
        {
            PlayerDataMend.Mend(ref record, s_maxLevelIndex, s_levelAfterMax, Extensions.ToUnixMinutes(Now()), problems);
            foreach (var problem in problems) s_log.Warning($"{what} '{path}': {problem}.");
            if (problems.Count > 0) KeepMendedOriginal(path, contents.Bytes);
            s_saveData = record;
            return true;
        }
        s_log.Error($"{what} '{path}' {failure}.");
        return false;
    }

    /// <summary>
    /// Holds the saves of one action until the returned scope is disposed, then writes once, so the action's
    /// steps (coins spent, counts moved, the army placed) land on disk together or not at all.
    /// </summary>
    public static OneWriteScope OneWrite()
    {
        s_heldScopes++;
        return new OneWriteScope(true);
    }

    public readonly struct OneWriteScope : IDisposable
    {
        private readonly bool _open;

        internal OneWriteScope(bool open) => _open = open;

        public void Dispose()
        {
            if (!_open || s_heldScopes == 0 || --s_heldScopes > 0 || !s_heldSave) return;
            bool checkpoint = s_heldCheckpoint;
            s_heldSave = false;
            s_heldCheckpoint = false;
            Write(checkpoint);
        }
    }

    /// <summary>
    /// A checkpoint: hands the whole record to the writer, which writes it at once, replacing the file; the replaced
    /// file becomes the last good save. Returns without waiting; <see cref="Flush()"/> waits.
    /// </summary>
    public static void Save() => Write(checkpoint: true);

    // The main thread's part of a save: stamp, copy, hand over. The disk is the writer's.
    private static void Write(bool checkpoint)
    {
        if (s_heldScopes > 0)
        {
            s_heldSave = true;
            s_heldCheckpoint |= checkpoint;
            return;
        }
        if (s_writer is null || s_writeRefused) return;
        long start = Stopwatch.GetTimestamp();
        StampLastSeen();
        TakeWriteOutcome();
        s_writer.Queue(s_saveData, checkpoint);
        MainThreadSaveTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The main thread's time in handing records to the writer since the process began, in <see cref="Stopwatch"/> ticks.</summary>
    internal static long MainThreadSaveTicks { get; private set; }

    /// <summary>
    /// Waits until the file holds the record as it was last handed over (or its write has failed), and takes what
    /// the writes came to (<see cref="WriteProblem"/>). Quit calls it; so do tests that read the file. Main thread only.
    /// </summary>
    public static void Flush()
    {
        if (s_writer is null) return;
        s_writer.WaitFor(s_writer.Queued, Timeout.InfiniteTimeSpan);
        TakeWriteOutcome();
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the writes handed over so far, from any thread and without
    /// touching the record: the crash handler's flush, while the main thread may be anywhere. False when time ran out.
    /// </summary>
    public static bool WaitForWrites(TimeSpan timeout) => WrittenWithin(timeout, hurry: true);

    /// <summary>Whether the writer lands what it was handed within <paramref name="timeout"/>; without <paramref name="hurry"/>, at its own pace.</summary>
    internal static bool WrittenWithin(TimeSpan timeout, bool hurry)
    {
        var writer = s_writer;
        return writer is null || writer.WaitFor(writer.Queued, timeout, hurry);
    }

    /// <summary>
    /// Null when the save file, once the writer is done, holds exactly the record in memory; else what differs. The
    /// soak asks after every level: nothing handed to the writer may be lost or overtaken by an older copy.
    /// </summary>
    internal static string? FileDiffersFromRecord()
    {
        if (s_path is null) return null;
        Flush();
        if (s_writeRefused || s_writeProblem is not null) return s_writeProblem ?? "writes are refused";
        var contents = FileContents.Read(s_path);
        if (contents.Bytes is null) return $"the save file cannot be read ({contents.Problem ?? "it is missing"})";
        var expected = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(expected, PlayerDataFile.WriterOptions)) PlayerDataFile.Write(writer, s_saveData);
        if (contents.Bytes.AsSpan().SequenceEqual(expected.WrittenSpan)) return null;
        try
        {
            using var file = JsonDocument.Parse(contents.Bytes);
            using var record = JsonDocument.Parse(expected.WrittenMemory);
            var differing = new List<string>();
            foreach (var member in record.RootElement.EnumerateObject())
            {
                string inFile = file.RootElement.TryGetProperty(member.Name, out var value) ? value.GetRawText() : "nothing";
                if (inFile != member.Value.GetRawText()) differing.Add($"{member.Name} (file {inFile}, record {member.Value.GetRawText()})");
            }
            return "the save file differs from the record in " + string.Join(", ", differing);
        }
        catch (JsonException ex)
        {
            return $"the save file is no JSON ({ex.Message})";
        }
    }

    /// <summary>The files the writer has written since the binding (a benchmark's count).</summary>
    internal static int FilesWritten => s_writer?.Writes ?? 0;

    // The writer's results reach the game here, on the main thread, so nothing it does depends on the writer's timing
    // while the disk takes the writes.
    private static void TakeWriteOutcome()
    {
        // A run whose writes are refused keeps the reason it was given, whatever came before.
        if (s_writer is null || s_path is null || s_writeRefused || !s_writer.TakeOutcome(ref s_outcomesSeen, out var failure, out var failedBetween)) return;
        // One line per spell of failures: a full disk would otherwise add one at every change.
        if (failedBetween is not null && s_writeProblem is null)
            s_log.Error($"The save could not be written to '{s_path}': {failedBetween.Message}. Play goes on; the next failures are not logged until a save goes through.");
        s_writeProblem = failure is null ? null : $"Progress cannot be saved in {FolderOf(s_path)}: {Reason(failure)}.";
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;

    // The system's words without the temporary file's name, which means nothing to a player.
    private static string Reason(Exception ex)
    {
        var message = ex.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.', ' ');
    }

    public static bool CanSpendCoins(int count) => s_saveData.coinsCount >= count;

    /// <summary>Takes coins without testing the balance; callers test <see cref="CanSpendCoins"/> first. Counts of 0 or less do nothing.</summary>
    public static void SpendCoins(int count)
    {
        if (count <= 0) return;
        s_saveData.coinsCount = Saturating.Add(s_saveData.coinsCount, -count);
        Save();
    }

    /// <summary>
    /// Adds coins; counts of 0 or less do nothing. Without <paramref name="checkpoint"/> (a killing blow's coins,
    /// many a fight) the record is only marked changed and reaches the file with the next write.
    /// </summary>
    public static void AddCoins(int count, bool checkpoint = true)
    {
        if (count <= 0) return;
        s_saveData.coinsCount = Saturating.Add(s_saveData.coinsCount, count);
        Write(checkpoint);
        CoinsAdded?.Invoke();
        Sounds.Play(SoundCue.Coins);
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
    /// The level's bare <paramref name="income"/> is paid in the same write, so a crash can neither
    /// advance without paying nor pay without advancing.
    /// </summary>
    public static void OnLevelWin(int maxLevelIndex, int levelsResetNumber, int income = 0)
    {
        // The shown level and the win count stop together at the top, so one stays the other plus one.
        if (s_saveData.fakeLevelNumber < int.MaxValue)
        {
            s_saveData.fakeLevelNumber += 1;
            s_saveData.winCount = Saturating.Add(s_saveData.winCount, 1);
        }
        s_saveData.levelNumber = EconomyRules.NextLevelIndex(s_saveData.levelNumber, maxLevelIndex, levelsResetNumber);
        s_saveData.legitReload = true;
        SaveWithIncome(income);
    }

    /// <summary>Records a lost level and pays its bare <paramref name="income"/> in the same write.</summary>
    public static void OnLevelLose(int income = 0)
    {
        s_saveData.loseCount = Saturating.Add(s_saveData.loseCount, 1);
        s_saveData.legitReload = true;
        SaveWithIncome(income);
    }

    private static void SaveWithIncome(int income)
    {
        if (income > 0) s_saveData.coinsCount = Saturating.Add(s_saveData.coinsCount, income);
        Save();
        if (income > 0) CoinsAdded?.Invoke();
    }

    public static void OnBuyMelee()
    {
        s_saveData.meleeBought = Saturating.Add(s_saveData.meleeBought, 1);
        s_saveData.meleePerRound = Saturating.Add(s_saveData.meleePerRound, 1);
        Save();
    }

    public static void OnBuyRanged()
    {
        s_saveData.rangedBought = Saturating.Add(s_saveData.rangedBought, 1);
        s_saveData.rangedPerRound = Saturating.Add(s_saveData.rangedPerRound, 1);
        Save();
    }

    /// <summary>One level more of the cart's shield, or of its speed.</summary>
    public static void OnCartUpgrade(bool shield)
    {
        if (shield) s_saveData.cartShieldLevel = Saturating.Add(s_saveData.cartShieldLevel, 1);
        else s_saveData.cartSpeedLevel = Saturating.Add(s_saveData.cartSpeedLevel, 1);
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

    /// <summary>
    /// Remembers a tier a merge has just unlocked and marks a new card as unseen. It is not written here: the
    /// merge saves the board right after, and that one write carries the new tier with the merged creature.
    /// </summary>
    public static void OnCardUnlocked(CreatureData kind)
    {
        s_saveData.unlockedCreatures ??= new List<CreatureData>();
        if (!s_saveData.unlockedCreatures.Contains(kind)) s_saveData.unlockedCreatures.Add(kind);
        s_saveData.newCardUnseen = true;
    }

    /// <summary>The collection was opened: no new card waits any more.</summary>
    public static void OnNewCardSeen()
    {
        if (!s_saveData.newCardUnseen) return;
        s_saveData.newCardUnseen = false;
        Save();
    }


    /// <summary>Stores the companion's remaining time, mended to a number the save can hold (<see cref="ClampCompanionTime"/>).</summary>
    public static void CompanionSaveRemainingTime(float remainingTime)
    {
        s_saveData.companionTime = ClampCompanionTime(remainingTime);
        Save();
    }

    private static void KeepAsideDamaged(string path)
    {
        try
        {
            s_log.Error($"The damaged file was kept as '{AtomicFile.KeepAside(path)}'.");
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            RefuseWrites(path, ex);
        }
    }

    // The mended record replaces the file at the first save, so the file as it was is copied aside first.
    private static void KeepMendedOriginal(string path, byte[] bytes)
    {
        try
        {
            s_log.Warning($"The file as it was is kept as '{AtomicFile.CopyAside(path, bytes)}'.");
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            RefuseWrites(path, ex);
        }
    }

    private static void RefuseWrites(string path, Exception ex)
    {
        s_writeRefused = true;
        s_log.Error($"'{path}' could not be kept aside ({ex.Message}); it is left as it is and this run's progress will not be saved.");
        s_writeProblem = $"Progress cannot be saved in {FolderOf(path)}: the save there is damaged and could not be kept aside ({ex.Message}).";
    }
}
