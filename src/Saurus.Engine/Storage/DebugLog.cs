namespace Saurus.Engine;

/// <summary>
/// The engine's debug log: lines go to standard error and, when a file is given, to that file too.
/// Lines are also kept in memory (the last few hundred) for tests and on-screen viewers.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int KeptLines = 512;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _file;
    private readonly bool _toStandardError;

    public DebugLog(string? filePath = null, bool toStandardError = true)
    {
        _toStandardError = toStandardError;
        if (filePath is null) return;
        try
        {
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] debug log file '{filePath}' cannot be opened: {ex.Message}");
        }
    }

    /// <summary>A log that keeps lines in memory only.</summary>
    public static DebugLog Quiet() => new(null, toStandardError: false);

    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Raised with each line as it is written ("[level] message"); a handler must not write to the log.</summary>
    public event Action<string>? LineWritten;

    public int ErrorCount { get; private set; }

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    public void Error(string message)
    {
        ErrorCount++;
        Write("error", message);
    }

    public bool Contains(string fragment)
    {
        foreach (var line in _recent)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        if (_recent.Count == KeptLines) _recent.Dequeue();
        _recent.Enqueue(line);
        if (_toStandardError) Console.Error.WriteLine(line);
        try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}"); }
        catch (IOException) { }
        LineWritten?.Invoke(line);
    }

    public void Dispose() => _file?.Dispose();
}
