using System.Diagnostics;
using System.Text;

namespace Saurus.Engine.Storage;

/// <summary>
/// The engine's debug log: lines go to standard error and, when a file is given, to that file too.
/// Lines are also kept in memory (the last few hundred) for tests and on-screen viewers. The file is
/// rotated at a size bound (the previous one is kept as NAME.1), so a failure that repeats for hours
/// cannot fill the disk.
/// <para>
/// The file is written through a buffer: a warning or an error goes to the disk at once with everything
/// before it, info lines about a second later at the latest (<see cref="FlushIfDue"/>, called once a frame), at
/// <see cref="Flush"/> (a level's end, the exit, a crash) and at <see cref="Dispose"/>.
/// </para>
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>The size at which the file is rotated.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    private const int KeptLines = 512;
    private readonly Queue<string> _recent = new();
    private readonly string? _filePath;
    private readonly long _maxFileBytes;
    private readonly bool _toStandardError;
    private readonly object _gate = new();
    private FileStream? _stream;
    private StreamWriter? _file;
    // The file's length with the lines still in the buffer, for the rotation.
    private long _fileBytes;
    private bool _unflushed;
    private long _lastFlush = Stopwatch.GetTimestamp();

    private readonly TimeSpan _flushInterval;

    /// <summary>How long an info line waits in the buffer unless said otherwise.</summary>
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(1);

    public DebugLog(string? filePath = null, bool toStandardError = true, long maxFileBytes = DefaultMaxFileBytes, TimeSpan? flushInterval = null)
    {
        _flushInterval = flushInterval ?? DefaultFlushInterval;
        _toStandardError = toStandardError;
        _filePath = filePath;
        _maxFileBytes = maxFileBytes;
        if (filePath is not null) OpenFile();
    }

    /// <summary>The name the previous file is kept under when the log rotates.</summary>
    public static string OldFileOf(string filePath) => filePath + ".1";

    /// <summary>A log that keeps lines in memory only.</summary>
    public static DebugLog Quiet() => new(null, toStandardError: false);

    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Raised with each line as it is written ("[level] message"); a handler must not write to the log.</summary>
    public event Action<string>? LineWritten;

    public int ErrorCount { get; private set; }

    /// <summary>Whether info lines go to standard error too; warnings and errors always do (when it is written at all).</summary>
    public bool InfoToStandardError { get; set; } = true;

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    public void Error(string message) => Write("error", message);

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _recent)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Writes the buffered lines to the file.</summary>
    public void Flush()
    {
        lock (_gate) FlushFile();
    }

    /// <summary>Writes the buffered lines when the last flush is the flush interval ago; cheap when nothing waits.</summary>
    public void FlushIfDue()
    {
        if (!_unflushed || Stopwatch.GetElapsedTime(_lastFlush) < _flushInterval) return;
        Flush();
    }

    private void Write(string level, string message)
    {
        lock (_gate)
        {
            // Counted under the lock: the crash handler writes from another thread.
            if (level == "error") ErrorCount++;
            var line = LineOf(level, message);
            if (_recent.Count == KeptLines) _recent.Dequeue();
            _recent.Enqueue(line);
            if (_toStandardError && (InfoToStandardError || level != "info")) Console.Error.WriteLine(line);
            LineWritten?.Invoke(line);
            if (_file is null) return;
            try
            {
                var stamped = Stamped(line);
                _file.WriteLine(stamped);
                _fileBytes += Encoding.UTF8.GetByteCount(stamped) + _file.NewLine.Length;
                _unflushed = true;
                if (_fileBytes >= _maxFileBytes) Rotate();
                else if (level != "info") FlushFile();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        }
    }

    private void FlushFile()
    {
        _lastFlush = Stopwatch.GetTimestamp();
        if (!_unflushed) return;
        _unflushed = false;
        try
        {
            _file?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    // Lines said again and again (a death, a wave) are made once: a fight writes no new string for them.
    private const int KeptTexts = 64;
    private readonly Dictionary<(string Level, string Message), string> _lines = new();
    private char[] _stampBuffer = new char[256];

    private string LineOf(string level, string message)
    {
        if (_lines.TryGetValue((level, message), out var line)) return line;
        line = $"[{level}] {message}";
        if (_lines.Count < KeptTexts) _lines[(level, message)] = line;
        return line;
    }

    // The line with the date and time before it, written into a buffer kept for the next line.
    private ReadOnlySpan<char> Stamped(string line)
    {
        const int stampLength = 32;
        if (_stampBuffer.Length < stampLength + line.Length) _stampBuffer = new char[Math.Max(_stampBuffer.Length * 2, stampLength + line.Length)];
        if (!DateTime.Now.TryFormat(_stampBuffer, out int at, "yyyy-MM-dd HH:mm:ss")) at = 0;
        _stampBuffer[at++] = ' ';
        line.CopyTo(0, _stampBuffer, at, line.Length);
        return _stampBuffer.AsSpan(0, at + line.Length);
    }

    private void OpenFile()
    {
        try
        {
            _stream = OpenForAppend(_filePath!, FileMode.OpenOrCreate);
            if (_stream is null)
            {
                Console.Error.WriteLine($"[warning] debug log file '{_filePath}' is not a plain file; the log is not written to it.");
                return;
            }
            _file = new StreamWriter(_stream);
            _fileBytes = _stream.Length;
            if (_fileBytes >= _maxFileBytes) Rotate();
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            _file = null;
            _stream = null;
            Console.Error.WriteLine($"[warning] debug log file '{_filePath}' cannot be opened: {ex.Message}");
        }
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        _stream = null;
        _unflushed = false;
        _fileBytes = 0;
        var mode = FileMode.OpenOrCreate;
        try { File.Move(_filePath!, OldFileOf(_filePath!), overwrite: true); }
        // Lines lost beat a disk filled: a file that cannot be moved starts over.
        catch (Exception ex) when (FileContents.IsFileError(ex)) { mode = FileMode.Create; }
        try
        {
            _stream = OpenForAppend(_filePath!, mode);
            if (_stream is not null) _file = new StreamWriter(_stream);
            _fileBytes = _stream?.Length ?? 0;
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            _stream = null;
        }
    }

    // Opened for reading too, which never waits for the other end of a pipe the way opening it only to write does;
    // anything that cannot seek (a pipe, a device) is no log file and gives null.
    private static FileStream? OpenForAppend(string path, FileMode mode)
    {
        var stream = new FileStream(path, mode, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            return null;
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            _file = null;
            _stream = null;
            _unflushed = false;
        }
    }
}
