/*
 * Turns the root node of the environments file into an EnvironmentConfig, keeping file order
 * because GetEnvironmentByLevel picks a block by its index, and stopping at the first bad value
 * with a ContentError.
 */
using Saurus.Engine.Rendering;

namespace Saurus.Game.Content;

/// <summary>Reads the scenery blocks.</summary>
internal static class EnvironmentReader
{
    /// <summary>Props one arena's border may stand: the set-up builds each one, so past this it would build without end.</summary>
    public const int MaxProps = 100;

    public static EnvironmentConfig Read(ContentNode root)
    {
        root.OnlyMembers("changeInterval", "environments");
        var config = new EnvironmentConfig();
        var interval = root.Member("changeInterval");
        config.changeInterval = interval.AsFloat();
        // GetEnvironmentByLevel divides by this; with 5, levels 1 to 5 take entry 0 and level 6
        // takes entry 1.
        if (config.changeInterval <= 0) throw interval.Error("the number of levels per environment must be above 0");

        foreach (var item in root.Member("environments").Items())
        {
            item.OnlyMembers("name", "groundColor", "skyColor", "propColor", "roadColor", "propShape", "propCount");
            // The prop count is read as a float and truncated, so 12.7 gives 12.
            config.environments.Add(new EnvironmentData
            {
                name = item.String("name"),
                groundColor = item.Color("groundColor"),
                skyColor = item.Color("skyColor"),
                propColor = item.Color("propColor"),
                roadColor = item.Color("roadColor"),
                propShape = item.Enum<Shape>("propShape"),
                propCount = (int)ContentLoader.FloatBetween(item.Member("propCount"), 0, MaxProps),
            });
        }
        // Levels past the last block take the list's last entry, which an empty list lacks.
        if (config.environments.Count == 0) throw root.Member("environments").Error("at least one environment is needed");
        return config;
    }
}
