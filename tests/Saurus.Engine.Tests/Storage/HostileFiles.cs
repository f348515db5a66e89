using System.Globalization;
using System.Text;
using CsCheck;

namespace Saurus.Engine.Tests.Storage;

/// <summary>
/// Generators of files a game may find in its data folder after a crash, a bad disk or a curious player:
/// JSON objects with wrong types, huge numbers, deep nesting, huge arrays, lone surrogates and duplicate keys;
/// healthy files cut short or with bytes flipped, inserted or removed; and plain noise.
/// </summary>
internal static class HostileFiles
{
    private static readonly Gen<string> s_oddValues = Gen.OneOf(
        "5000.0", "5e3", "1e20", "-1e20", "1e400", "-1e400", "2147483648", "-2147483649", "9223372036854775808", "-0", "0.5", "-7",
        "true", "false", "null", "\"\"", "\"x\"", "\"\\ud800\"", "\"\\udfff\\ud800\"", "[]", "{}", "[null]", "{\"a\": {\"b\": [1]}}");

    private static readonly Gen<string> s_numbers = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[-3, 40].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)));

    private static readonly Gen<string> s_nesting = Gen.Int[1, 300].Select(depth => new string('[', depth) + new string(']', depth));

    private static readonly Gen<string> s_strings = Gen.String.Select(Quote);

    /// <summary>Any JSON-ish value: mostly numbers and odd literals, sometimes texts, nesting, or what <paramref name="extra"/> makes.</summary>
    public static Gen<string> Values(Gen<string> extra) =>
        Gen.Frequency((5, s_numbers), (5, s_oddValues), (2, s_strings), (1, s_nesting), (4, extra));

    /// <summary>Objects of 0 to 24 members; names come mostly from <paramref name="names"/>, so keys repeat.</summary>
    public static Gen<byte[]> Objects(string[] names, Gen<string> values)
    {
        var name = Gen.Frequency((8, Gen.OneOf(names)), (1, Gen.String), (1, Gen.OneOf("\\ud800", "", "a\\udc00")));
        var member = Gen.Select(name, values, (n, v) => (n.StartsWith('\\') || n.StartsWith("a\\", StringComparison.Ordinal) ? "\"" + n + "\"" : Quote(n)) + ": " + v);
        return member.Array[0, 24].Select(members => Encoding.UTF8.GetBytes("{" + string.Join(", ", members) + "}"));
    }

    /// <summary>A healthy file damaged the ways disks and crashes damage files.</summary>
    public static Gen<byte[]> Mutated(Gen<byte[]> sound) =>
        Gen.Select(sound, Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[1, 16], Gen.Byte, (bytes, how, where, length, value) =>
        {
            if (bytes.Length == 0) return bytes;
            int at = where % bytes.Length;
            int count = Math.Min(length, bytes.Length - at);
            var list = new List<byte>(bytes);
            switch (how)
            {
                case 0: return bytes[..at];
                case 1: list[at] = (byte)(list[at] ^ (1 << (value % 8))); break;
                case 2: list.InsertRange(at, new[] { (byte)0xFF, (byte)0xC3, value }); break;
                case 3: list.RemoveRange(at, count); break;
                case 4: list.InsertRange(at, bytes[at..(at + count)]); break;
                default: list.InsertRange(at, Encoding.UTF8.GetBytes("\"\\ud800\",")); break;
            }
            return list.ToArray();
        });

    public static readonly Gen<byte[]> Noise = Gen.Byte.Array[0, 300];

    /// <summary>A huge array of nulls, from a kilobyte to half a megabyte of text.</summary>
    public static readonly Gen<string> HugeArrays = Gen.Int[200, 100_000].Select(n => "[" + string.Join(",", Enumerable.Repeat("null", n)) + "]");

    /// <summary>True when <paramref name="bytes"/> still stand, unchanged, at <paramref name="path"/> or in one of its damaged copies.</summary>
    public static bool Survived(string path, byte[] bytes)
    {
        if (SameBytes(path, bytes)) return true;
        var folder = Path.GetDirectoryName(path)!;
        foreach (var copy in Directory.GetFiles(folder, Path.GetFileName(path) + ".corrupt*"))
            if (SameBytes(copy, bytes)) return true;
        return false;
    }

    /// <summary>A JSON string of <paramref name="text"/> with every character outside plain ASCII escaped, lone surrogates included.</summary>
    public static string Quote(string text)
    {
        var json = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (c is >= ' ' and <= '~' && c is not ('"' or '\\')) json.Append(c);
            else json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return json.Append('"').ToString();
    }

    private static bool SameBytes(string path, byte[] bytes) =>
        File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
}
