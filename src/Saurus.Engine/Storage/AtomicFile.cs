using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Saurus.Engine.Storage;

/// <summary>
/// File writes that never leave half a file: the text goes to a temporary file in the same folder,
/// is flushed to disk, and is renamed over the old file. Damaged files are moved or copied aside
/// under numbered names and never written over.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many damaged copies of one file are kept; the oldest makes room for a new one.</summary>
    public const int AsideSlots = 10;

    private const int TemporaryAttempts = 8;

    public static void WriteAllText(string path, string text) =>
        Write(path, stream =>
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        });

    /// <summary>
    /// Writes through <paramref name="writeContent"/>; if it throws, the old file stays as it was. With a
    /// <paramref name="backupPath"/> the file being replaced becomes that backup, so the last good file survives
    /// even a new file that turns out damaged.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(folder);
        var (temporary, stream) = CreateTemporary(folder, Path.GetFileName(path));
        try
        {
            using (stream)
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath is not null) TryRotateBackup(path, backupPath);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file (or whatever stands at its name) aside as NAME.corrupt, NAME.corrupt.2 and so on,
    /// never onto a name that is taken, and returns the new path. Throws when it cannot be moved.
    /// </summary>
    public static string KeepAside(string path)
    {
        Exception? last = null;
        foreach (var aside in AsideNames(path))
        {
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception ex) when (FileContents.IsFileError(ex))
            {
                last = ex;
                if (!Exists(path)) throw;
            }
        }
        throw new IOException($"no free name to keep '{path}' aside", last);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> (a file's contents as read) aside under the next free .corrupt name and returns it;
    /// when a copy aside already holds the same bytes, that one is returned and nothing is written. A copy that fails
    /// (a full disk) leaves nothing behind and is not tried under other names, so no kept copy makes room for it.
    /// </summary>
    public static string CopyAside(string path, byte[] bytes)
    {
        foreach (var name in SlotNames(path))
            if (HoldsBytes(name, bytes)) return name;
        Exception? last = null;
        foreach (var aside in AsideNames(path))
        {
            FileStream stream;
            try
            {
                stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (Exception ex) when (FileContents.IsFileError(ex))
            {
                // Only a name taken in the meantime is worth another name.
                if (!Exists(aside)) throw;
                last = ex;
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush(flushToDisk: true);
                }
                return aside;
            }
            catch
            {
                TryDelete(aside);
                throw;
            }
        }
        throw new IOException($"no free name to copy '{path}' aside", last);
    }

    /// <summary>
    /// Removes temporary files that interrupted writes of <paramref name="path"/> left behind: those of processes
    /// that no longer run. Called at start-up, before this process writes.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var prefix = TemporaryPrefix(Path.GetFileName(path));
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var name = Path.GetFileName(file);
                var owner = name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
                int dash = owner.IndexOf('-');
                if (dash >= 0) owner = owner[..dash];
                if (!int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception ex) when (FileContents.IsFileError(ex)) { }
        return removed;
    }

    /// <summary>The names <see cref="KeepAside"/> and <see cref="CopyAside"/> use, in order; the oldest taken one is freed when all are.</summary>
    private static IEnumerable<string> AsideNames(string path)
    {
        var names = SlotNames(path);
        foreach (var name in names)
            if (!Exists(name)) yield return name;

        // Every slot is taken: free the oldest plain file among them, keeping the newer damaged copies.
        string? oldest = null;
        var oldestTime = DateTime.MaxValue;
        foreach (var name in names)
        {
            try
            {
                var info = new FileInfo(name);
                if (!info.Exists || info.LastWriteTimeUtc >= oldestTime) continue;
                oldest = name;
                oldestTime = info.LastWriteTimeUtc;
            }
            catch (Exception ex) when (FileContents.IsFileError(ex)) { }
        }
        if (oldest is not null && TryDelete(oldest)) yield return oldest;
    }

    private static string[] SlotNames(string path)
    {
        var names = new string[AsideSlots];
        for (int i = 0; i < AsideSlots; i++) names[i] = i == 0 ? path + ".corrupt" : $"{path}.corrupt.{i + 1}";
        return names;
    }

    // A plain file of exactly these bytes, read only when its length matches.
    private static bool HoldsBytes(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null || info.Length != bytes.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            return false;
        }
    }

    private static (string Path, FileStream Stream) CreateTemporary(string folder, string fileName)
    {
        var prefix = TemporaryPrefix(fileName);
        for (int attempt = 0; ; attempt++)
        {
            var name = attempt == 0 ? $"{prefix}{Environment.ProcessId}.tmp" : $"{prefix}{Environment.ProcessId}-{attempt}.tmp";
            var temporary = Path.Combine(folder, name);
            try
            {
                // CreateNew never follows a link or reuses what stands at the name, so a squatter there only costs a retry.
                return (temporary, new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt + 1 < TemporaryAttempts && Exists(temporary))
            {
            }
        }
    }

    private static string TemporaryPrefix(string fileName) => $".{fileName}.";

    private static void TryRotateBackup(string path, string backupPath)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.LinkTarget is null && info.Length > 0) File.Move(path, backupPath, overwrite: true);
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            // Without a backup the write still goes on: the new file matters more than the old copy.
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            return false;
        }
    }
}
