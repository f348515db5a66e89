using System.Globalization;

namespace Saurus.Desktop;

/// <summary>
/// One entry of the command line: its name, the kind of value it takes (none for a switch), its help
/// line, and how it changes the options. <see cref="Apply"/> gives null for a value it cannot take.
/// </summary>
internal sealed record DesktopOption(string Name, string? Value, string Help, Func<DesktopOptions, string, DesktopOptions?> Apply)
{
    public bool IsSwitch => Value is null;

    /// <summary>An option without a value.</summary>
    public static DesktopOption Switch(string name, string help, Func<DesktopOptions, DesktopOptions> set) =>
        new(name, null, help, (o, _) => set(o));

    /// <summary>An option taking text; <paramref name="set"/> gives null for text it cannot take.</summary>
    public static DesktopOption Text(string name, string value, string help, Func<DesktopOptions, string, DesktopOptions?> set) =>
        new(name, value, help, set);

    /// <summary>An option taking a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static DesktopOption Whole(string name, string value, string help, int min, int max, Func<DesktopOptions, int, DesktopOptions> set) =>
        new(name, value, help, (o, text) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? set(o, n) : null);
}
