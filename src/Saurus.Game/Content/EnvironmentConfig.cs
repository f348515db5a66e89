namespace Saurus.Game.Content;

/// <summary>Scenery by level: each block of <see cref="changeInterval"/> levels shares one environment.</summary>
public sealed class EnvironmentConfig
{
    public float changeInterval = 5f;
    public List<EnvironmentData> environments = new();

    /// <summary>The environment of the 1-based shown level; every level past the last block keeps the last one.</summary>
    public EnvironmentData GetEnvironmentByLevel(int levelNumber)
    {
        float block = (levelNumber - 1) / changeInterval;
        if (block >= environments.Count) return environments[^1];
        return environments[(int)block];
    }
}
