namespace Saurus.Engine.Mathematics;

/// <summary>Shapes of a 0..1 progress.</summary>
public static class Easing
{
    /// <summary>Starts and ends gently (smoothstep); <paramref name="t"/> is clamped to 0..1.</summary>
    public static float InOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
