using System.Runtime.InteropServices;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Sends the process's standard error to /dev/null while it lives. Native libraries probed for what
/// they can do (the OpenGL driver, the sound library) write their complaints straight to it, where a
/// player would take them for the game failing; the game says in its own words what came of it.
/// </summary>
internal readonly struct QuietStandardError : IDisposable
{
    private readonly int _saved;

    public QuietStandardError()
    {
        _saved = -1;
        if (OperatingSystem.IsWindows()) return;
        Console.Error.Flush();
        int sink = open("/dev/null", 1 /* O_WRONLY */);
        if (sink < 0) return;
        _saved = dup(2);
        if (_saved >= 0) dup2(sink, 2);
        close(sink);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, 2);
        close(_saved);
    }

    [DllImport("libc")] private static extern int open(string path, int flags);
    [DllImport("libc")] private static extern int dup(int fd);
    [DllImport("libc")] private static extern int dup2(int from, int to);
    [DllImport("libc")] private static extern int close(int fd);
}
