using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Utilities;

/// <summary>Small shared helpers: abbreviated counts, the minute clock, a list accessor and scene-tree operations.</summary>
public static class Extensions
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private const long TicksPerMinute = 600_000_000;

    /// <summary>Minutes since 1970-01-01 00:00 of the given wall-clock time, truncated; no time zone conversion.</summary>
    public static long ToUnixMinutes(DateTime dateTime) => (dateTime.Ticks - UnixEpoch.Ticks) / TicksPerMinute;

    /// <summary>
    /// The text of a coin or price label: plain digits up to 1000, then whole thousands (K), millions (M) or
    /// billions (B), rounded half to even, never with decimals.
    /// </summary>
    public static string ToSimplifiedCount(int number)
    {
        var (shown, suffix) = SimplifiedCount(number);
        return suffix.Length == 0 ? number.ToString(CultureInfo.InvariantCulture) : shown.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Writes <see cref="ToSimplifiedCount"/>'s text into <paramref name="label"/> without making a string (a balance that changes at every kill).</summary>
    public static void ShowSimplifiedCount(Label label, int number)
    {
        var (shown, suffix) = SimplifiedCount(number);
        label.SetNumber(shown, suffix);
    }

    // The number shown and its suffix: the count itself up to a thousand, else thousands, millions or billions, rounded.
    private static (long Shown, string Suffix) SimplifiedCount(int number)
    {
        float divisor;
        string suffix;
        if (number > 1_000_000_000) { divisor = 1_000_000_000f; suffix = "B"; }
        else if (number > 1_000_000) { divisor = 1_000_000f; suffix = "M"; }
        else if (number > 1_000) { divisor = 1_000f; suffix = "K"; }
        else return (number, "");

        float q = (float)number / divisor;
        float rounded = MathF.Round(q, MidpointRounding.ToEven);
        return ((long)rounded, suffix);
    }

    /// <summary>The list's last element; the list must not be empty.</summary>
    public static T Last<T>(List<T> list) => list[list.Count - 1];

    /// <summary>Destroys every child of <paramref name="transform"/>, from the last to the first.</summary>
    public static void DeleteChildren(Transform transform)
    {
        var scene = transform.SceneObject.Scene;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            scene.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>Deactivates every child of <paramref name="transform"/>, from the first to the last; they stay in place.</summary>
    public static void HideChildren(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.SetActive(false);
    }
}
