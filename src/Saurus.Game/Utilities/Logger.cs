using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Storage;

namespace Saurus.Game.Utilities;

/// <summary>
/// The on-screen log: numbered entries shown in a text label and kept in "/log.txt" of the data folder,
/// rewritten whole on every change. Entry numbers keep counting across scene reloads and clears.
/// </summary>
public sealed class Logger : Component
{
    public const string LogFileName = "/log.txt";

    private static Logger? s_instance;
    private static int s_logEntries;

    private string _log = "";

    /// <summary>The label's text changed; the interface shows <see cref="Text"/>.</summary>
    public event Action? TextChanged;

    /// <summary>The text of the log label.</summary>
    public string Text
    {
        get => _log;
        set
        {
            _log = value;
            TextChanged?.Invoke();
        }
    }

    internal static Logger? Instance => EngineObject.Exists(s_instance) ? s_instance : null;

    protected override void Awake() => s_instance = this;

    protected override void Start() => LoadLog();

    /// <summary>Appends the entry "N :: message" and saves the log.</summary>
    public static void Log(string message)
    {
        var logger = Instance;
        if (logger is null) return;
        logger.Text = logger._log + string.Create(CultureInfo.InvariantCulture, $"{s_logEntries} :: {message}\n");
        s_logEntries += 1;
        SaveLog();
    }

    /// <summary>The label takes the log file's text when there is one; otherwise it keeps its own.</summary>
    public static void LoadLog()
    {
        var logger = Instance;
        if (logger is null) return;
        var path = logger.LogPath;
        // Read with care: a pipe or a link to a device at the log's name must not stop the start.
        var contents = FileContents.Read(path);
        if (contents.Bytes is not null) logger.Text = System.Text.Encoding.UTF8.GetString(contents.Bytes);
        else if (contents.IsDamaged && !IsEmptyFile(path))
            logger.Scene.Log.Warning($"The on-screen log '{path}' could not be read: it {contents.Problem}.");
        else if (contents.IsDamaged) logger.Text = "";
    }

    /// <summary>Copies the label's text to the debug log, then writes it to the log file.</summary>
    public static void SaveLog()
    {
        var logger = Instance;
        if (logger is null) return;
        logger.Scene.Log.Info(logger._log);
        try
        {
            AtomicFile.WriteAllText(logger.LogPath, logger._log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.Scene.Log.Warning($"The on-screen log could not be written: {ex.Message}");
        }
    }

    /// <summary>The clear button: empties the label and writes an empty file. The entry numbers go on.</summary>
    public void Clear()
    {
        Text = "";
        SaveLog();
    }

    private string LogPath => Scene.Data.FileOf(LogFileName);

    // A cleared log is an empty file; reading one takes no opening (a pipe reads as empty too, without blocking).
    private static bool IsEmptyFile(string path)
    {
        try { return new FileInfo(path) is { Exists: true, Length: 0 }; }
        catch (Exception ex) when (FileContents.IsFileError(ex)) { return false; }
    }
}
