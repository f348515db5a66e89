namespace Saurus.Engine.Storage;

/// <summary>
/// One running copy of the game per data folder: the lock file ".lock" in the folder, held open and locked for
/// as long as the process runs. The system lets it go when the process ends, however it ends, so a crash never
/// leaves the folder locked.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = ".lock";

    // What the system reports when another process holds the file locked: a sharing violation on Windows, "would
    // block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) where the lock is the system's file lock.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? _stream;

    private FolderLock(FileStream? stream, string? problem)
    {
        _stream = stream;
        Problem = problem;
    }

    /// <summary>True when this process holds the folder.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>Why the lock could not be taken although no other copy holds it (the folder refuses files); null when held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it. A folder that refuses the
    /// lock file for another reason gives a lock that is not held, with its <see cref="Problem"/>.
    /// </summary>
    public static FolderLock? TryTake(DataFolder folder)
    {
        var path = folder.FileOf(FileName);
        try
        {
            if (Directory.Exists(path)) return new FolderLock(null, $"'{path}' is a folder");
            // Read and write: opening a pipe that way never waits for the other end.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            if (stream.CanSeek) return new FolderLock(stream, null);
            stream.Dispose();
            return new FolderLock(null, $"'{path}' is not a plain file");
        }
        catch (IOException ex) when (ex.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            return null;
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            return new FolderLock(null, $"'{path}' cannot be opened ({ex.Message})");
        }
    }

    public void Dispose() => _stream?.Dispose();
}
