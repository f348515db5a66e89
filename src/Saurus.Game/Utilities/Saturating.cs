namespace Saurus.Game.Utilities;

/// <summary>Whole-number sums that stop at the bounds instead of wrapping, for coins, counts and prices.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A float rounded down to a whole number, held inside the int range (a cast of a larger float is undefined).</summary>
    public static int Floor(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Floor((double)value), int.MinValue, int.MaxValue);
}
