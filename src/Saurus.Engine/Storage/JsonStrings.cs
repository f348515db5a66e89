using System.Text.Json;

namespace Saurus.Engine.Storage;

/// <summary>
/// Finds text in a parsed JSON document that cannot become a string: an escaped lone surrogate such as
/// "\ud800" or bytes that are not UTF-8. Such a document parses, but reading that member or name throws,
/// so readers check the whole document once before they look inside it.
/// </summary>
public static class JsonStrings
{
    /// <summary>The path of the first undecodable name or string ("kinds.Melee1.displayName"), or null when all decode.</summary>
    public static string? FindUndecodable(JsonElement element) => FindUndecodable(element, out _);

    /// <summary>As <see cref="FindUndecodable(JsonElement)"/>, with the JSON text of the string as written (escapes kept).</summary>
    public static string? FindUndecodable(JsonElement element, out string rawText)
    {
        rawText = "";
        return Find(element, "", ref rawText);
    }

    private static string? Find(JsonElement element, string path, ref string rawText)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (Decodes(element)) return null;
                rawText = RawOf(element);
                return PathOrTop(path);
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var found = Find(item, $"{path}[{index++}]", ref rawText);
                    if (found is not null) return found;
                }
                return null;
            case JsonValueKind.Object:
                int position = 0;
                foreach (var member in element.EnumerateObject())
                {
                    string name;
                    try { name = member.Name; }
                    catch (InvalidOperationException)
                    {
                        rawText = "(a member name)";
                        return $"{PathOrTop(path)} (the name of member {position + 1})";
                    }
                    var found = Find(member.Value, path.Length == 0 ? name : $"{path}.{name}", ref rawText);
                    if (found is not null) return found;
                    position++;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Decodes(JsonElement element)
    {
        try
        {
            element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // Raw text of invalid UTF-8 cannot be shown either, so then only its length is.
    private static string RawOf(JsonElement element)
    {
        try
        {
            var raw = element.GetRawText();
            return raw.Length <= 60 ? raw : raw[..57] + "...";
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            return "(text that is not UTF-8)";
        }
    }

    private static string PathOrTop(string path) => path.Length == 0 ? "the top level" : path;
}
