/*
 * Pairs one JSON value with its file name and dotted path, so a reading mistake can say where it
 * lies. ContentLoader starts from a root node with an empty path; Member, TryMember, Items and
 * Members step down and extend the path, and the As methods convert the value or throw a
 * ContentError. Nodes only view the parsed document, which ContentLoader.Parse disposes at its
 * end, so values must be read out before then.
 */
using System.Numerics;
using System.Text.Json;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Content;

/// <summary>
/// A value inside a content file, with the file name and the path that lead to it, so every reading
/// mistake becomes a <see cref="ContentError"/> that says where it is.
/// </summary>
internal readonly struct ContentNode
{
    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonElement Element { get; }

    /// <summary>
    /// A default node has an Undefined element, on which GetRawText would throw, so that case is
    /// answered first.
    /// </summary>
    public string Text => Element.ValueKind == JsonValueKind.Undefined ? "(missing)" : Shorten(Element.GetRawText());

    public ContentError Error(string problem) => new(File, Path, Text, problem);

    /// <summary>
    /// Places the error on a named member without looking it up, so the value may be a computed
    /// one, such as the power CheckEnemyFits reports.
    /// </summary>
    public ContentError ErrorAt(string member, string value, string problem) => new(File, Join(member), value, problem);

    public ContentNode Member(string name)
    {
        // TryGetProperty throws its own exception on a non-object, so the kind is checked first to
        // give a ContentError instead.
        ExpectKind(JsonValueKind.Object, "an object");
        if (!Element.TryGetProperty(name, out var value))
            throw new ContentError(File, Join(name), "(missing)", "this member is required");
        return new ContentNode(File, Join(name), value);
    }

    public bool TryMember(string name, out ContentNode node)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        // An explicit null counts as absent here, whereas Member returns it as a node.
        if (Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = new ContentNode(File, Join(name), value);
            return true;
        }
        // This node has no file or path, so callers may use it only after a true result.
        node = default;
        return false;
    }

    /// <summary>Fails on a member not in <paramref name="known"/>, which is almost always a misspelling.</summary>
    public void OnlyMembers(params string[] known)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var member in Element.EnumerateObject())
            if (Array.IndexOf(known, member.Name) < 0)
                throw new ContentError(File, Join(member.Name), Shorten(member.Value.GetRawText()),
                    $"unknown member; expected one of: {string.Join(", ", known)}");
    }

    public int Int(string name) => Member(name).AsInt();

    public float Float(string name) => Member(name).AsFloat();

    public bool Bool(string name) => Member(name).AsBool();

    public string String(string name) => Member(name).AsString();

    public Rgba Color(string name) => Member(name).AsColor();

    public Vector3 Vector(string name) => Member(name).AsVector();

    public T Enum<T>(string name) where T : struct, Enum
    {
        var node = Member(name);
        var text = node.AsString();
        // TryParse also accepts numbers, so "1" could pass as a defined value; the digit test
        // refuses it. Reading text[0] cannot fail because AsString rejects empty text.
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(text[0]))
            throw node.Error($"expected one of: {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    public int AsInt()
    {
        // The kind test must come first, since TryGetInt32 throws on a non-number; it returns
        // false for 1.5 or 3000000000.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var value)) throw Error("expected a whole number");
        return value;
    }

    public float AsFloat()
    {
        // A number too large for a float, such as 1e39, can come back as infinity, which the last
        // test refuses.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetSingle(out var value) || !float.IsFinite(value)) throw Error("expected a number");
        return value;
    }

    public bool AsBool()
    {
        if (Element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error("expected true or false");
        return Element.GetBoolean();
    }

    public string AsString()
    {
        if (Element.ValueKind != JsonValueKind.String) throw Error("expected a text in double quotes");
        var text = Element.GetString()!;
        if (text.Length == 0) throw Error("expected a non-empty text");
        return text;
    }

    public Rgba AsColor()
    {
        if (Element.ValueKind != JsonValueKind.String || !Rgba.TryParseHex(Element.GetString(), out var colour))
            throw Error("expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\"");
        return colour;
    }

    public Vector3 AsVector()
    {
        if (Element.ValueKind != JsonValueKind.Array || Element.GetArrayLength() != 3) throw Error("expected [x, y, z]");
        var items = Items();
        // Each item carries its own index, so a bad y is reported at [1] rather than at the whole
        // vector.
        return new Vector3(items[0].AsFloat(), items[1].AsFloat(), items[2].AsFloat());
    }

    /// <summary>The elements of an array, each with its index in the path.</summary>
    public List<ContentNode> Items()
    {
        ExpectKind(JsonValueKind.Array, "a list in square brackets");
        var list = new List<ContentNode>(Element.GetArrayLength());
        int i = 0;
        foreach (var item in Element.EnumerateArray())
            list.Add(new ContentNode(File, $"{Path}[{i++}]", item));
        return list;
    }

    /// <summary>The members of an object in file order, each as (name, node).</summary>
    public List<(string Name, ContentNode Node)> Members()
    {
        ExpectKind(JsonValueKind.Object, "an object");
        var list = new List<(string, ContentNode)>();
        foreach (var member in Element.EnumerateObject())
            list.Add((member.Name, new ContentNode(File, Join(member.Name), member.Value)));
        return list;
    }

    public bool IsNull => Element.ValueKind == JsonValueKind.Null;

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (Element.ValueKind != kind) throw Error($"expected {what}");
    }

    /// <summary>
    /// The root's empty path adds no leading dot: "kinds" first, then "kinds.Snapjaw".
    /// </summary>
    private string Join(string member) => Path.Length == 0 ? member : Path + "." + member;

    private static string Shorten(string raw)
    {
        // Line breaks become spaces so the error stays on one line; 61 characters are cut to 57
        // plus three dots, 60 in all.
        raw = raw.ReplaceLineEndings(" ");
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }
}
