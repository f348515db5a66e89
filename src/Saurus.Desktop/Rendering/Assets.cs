namespace Saurus.Desktop.Rendering;

/// <summary>Paths of the files shipped beside the program.</summary>
internal static class Assets
{
    public static string PathOf(params string[] parts) =>
        Path.Combine(AppContext.BaseDirectory, "assets", Path.Combine(parts));
}
