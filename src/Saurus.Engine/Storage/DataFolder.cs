namespace Saurus.Engine.Storage;

/// <summary>
/// The per-user folder where the game keeps its files: the XDG data home on Linux, the per-user
/// application data folder elsewhere, or a folder given on the command line.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The full path of a file in the folder. Only a bare file name is accepted.</summary>
    public string FileOf(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name is "." or ".." || name != System.IO.Path.GetFileName(name))
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>The folder to use: <paramref name="overridePath"/> when given, else the platform's per-user data folder.</summary>
    public static DataFolder Resolve(string? overridePath, string appName = "Saurus") =>
        new(string.IsNullOrWhiteSpace(overridePath) ? DefaultPath(appName) : overridePath);

    public static string DefaultPath(string appName)
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
            return System.IO.Path.Combine(root, appName);
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
    }
}
