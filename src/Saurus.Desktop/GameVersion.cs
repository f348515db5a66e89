using System.Reflection;

namespace Saurus.Desktop;

/// <summary>The game's version as --version prints it: the release number, and the commit it was built from when known.</summary>
internal static class GameVersion
{
    public static string Text
    {
        get
        {
            var assembly = typeof(GameVersion).Assembly;
            string full = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            int plus = full.IndexOf('+', StringComparison.Ordinal);
            if (plus < 0) return full;
            string commit = full[(plus + 1)..];
            return $"{full[..plus]} (commit {commit[..Math.Min(commit.Length, 7)]})";
        }
    }
}
