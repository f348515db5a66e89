namespace Saurus.Engine.Storage;

/// <summary>
/// The bytes of one of the game's own files, read with care: a missing file is not an error, and anything
/// that is not a plain file of sane size (a folder, a pipe, a device, a link to one, a file of gigabytes)
/// is reported as damaged without being read whole, so a start can neither block nor run out of memory.
/// </summary>
public sealed class FileContents
{
    /// <summary>Far above any file the game writes (a save is about a kilobyte).</summary>
    public const int DefaultMaxBytes = 4 << 20;

    private FileContents(byte[]? bytes, string? problem)
    {
        Bytes = bytes;
        Problem = problem;
    }

    /// <summary>The file's bytes; null when it is missing or damaged.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why the file cannot be used; null when it was read or is missing.</summary>
    public string? Problem { get; }

    public bool IsMissing => Bytes is null && Problem is null;

    public bool IsDamaged => Problem is not null;

    public static FileContents Read(string path, int maxBytes = DefaultMaxBytes)
    {
        try
        {
            if (Directory.Exists(path)) return Damaged("is a folder, not a file");
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target)
                    return Damaged("is a link to something that is not a file");
                info = target;
            }
            if (!info.Exists) return new FileContents(null, null);
            // Pipes, devices and sockets report no length; so does an empty file, which is no save either.
            if (info.Length == 0) return Damaged("is empty or not a plain file");
            if (info.Length > maxBytes) return Damaged($"is {info.Length} bytes long, more than the {maxBytes} a healthy file can have");

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(info.Length, maxBytes) + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > maxBytes) return Damaged($"grew past the {maxBytes} bytes a healthy file can have");
            if (total == 0) return Damaged("is empty");
            return new FileContents(buffer.AsSpan(0, total).ToArray(), null);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            return Damaged($"cannot be read ({ex.Message})");
        }
    }

    /// <summary>The errors a file operation can raise for reasons outside the program: the disk, the folder's rights, odd names.</summary>
    public static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static FileContents Damaged(string problem) => new(null, problem);
}
