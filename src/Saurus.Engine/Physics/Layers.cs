namespace Saurus.Engine.Physics;

/// <summary>
/// Collision layers by name. A name gets the next free bit index the first time it is asked for;
/// "Default" is always layer 0, the layer every new scene object starts on. A layer mask has bit i
/// set for each layer index i it selects.
/// </summary>
public static class Layers
{
    /// <summary>The layer of a scene object that was never given one.</summary>
    public const string Default = "Default";

    /// <summary>How many layers a mask can hold.</summary>
    public const int MaxLayers = 32;

    /// <summary>A mask selecting every layer.</summary>
    public const int All = ~0;

    // Shared by every scene: a layer name means the same bit for the whole run, like a content name.
    private static readonly string?[] s_names = new string?[MaxLayers];
    private static readonly Dictionary<string, int> s_indices = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    static Layers()
    {
        s_names[0] = Default;
        s_indices[Default] = 0;
    }

    /// <summary>The bit index of the layer called <paramref name="name"/>, registering it on first use.</summary>
    public static int Index(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (s_lock)
        {
            if (s_indices.TryGetValue(name, out int known)) return known;
            int count = s_indices.Count;
            if (count >= MaxLayers)
                throw new InvalidOperationException($"Cannot add collision layer '{name}': all {MaxLayers} layers are taken.");
            s_names[count] = name;
            s_indices[name] = count;
            return count;
        }
    }

    /// <summary>The name of layer <paramref name="index"/>, or null when no layer has that index.</summary>
    public static string? Name(int index)
    {
        if ((uint)index >= MaxLayers) return null;
        lock (s_lock) return s_names[index];
    }

    /// <summary>A mask selecting the layers with the given names (registering any new one).</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= 1 << Index(name);
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> selects layer <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < MaxLayers && (mask & (1 << layer)) != 0;
}
