using Saurus.Game.Content;

namespace Saurus.Game.Tests.Content;

/// <summary>The content folder copied next to the test assembly, loaded once.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<GameContent> s_content = new(() => ContentLoader.Load());

    public static GameContent Value => s_content.Value;

    public static string TextOf(string file) => File.ReadAllText(Path.Combine(ContentLoader.DefaultFolder, file));
}
