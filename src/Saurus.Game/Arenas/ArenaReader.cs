using Saurus.Game.Content;

namespace Saurus.Game.Arenas;

/// <summary>Reads arenas.json: the shared wave and speed values and one arena per level, at least as many as the level table has.</summary>
internal static class ArenaReader
{
    // The layout builds a route mark every few units and a tree every few units of the edges, and one object per
    // leg, kit and box, so these bound what one arena makes: past them a set-up would build without end.
    public const int MaxLegs = 20;
    public const float MaxLegLength = 100f;
    public const float MaxSwing = 50f;
    public const int MaxPickups = 20;

    /// <summary>An hour between waves: a level without waves at all is a level for nothing.</summary>
    public const float MaxSpawnInterval = 3600f;

    public static ArenaTable Read(ContentNode root, int levelCount)
    {
        root.OnlyMembers("timeBetweenSpawn", "maxEnemiesOnce", "cartSpeed", "squadSpeed", "scenery", "arenas");
        var table = new ArenaTable
        {
            timeBetweenSpawn = ContentLoader.FloatBetween(root.Member("timeBetweenSpawn"), 0f, MaxSpawnInterval, aboveMin: true),
            maxEnemiesOnce = Count(root.Member("maxEnemiesOnce"), 0),
            cartSpeed = ContentLoader.FloatBetween(root.Member("cartSpeed"), 0f, ContentLoader.MaxSpeed, aboveMin: true),
            squadSpeed = ContentLoader.FloatBetween(root.Member("squadSpeed"), 0f, ContentLoader.MaxSpeed, aboveMin: true),
        };
        table.scenery = ReadScenery(root.Member("scenery"));
        var list = root.Member("arenas");
        foreach (var item in list.Items())
        {
            item.OnlyMembers("legs", "legLength", "swing", "enemiesOnLevel", "kits", "boxes");
            table.arenas.Add(new ArenaData
            {
                legs = Count(item.Member("legs"), 1, MaxLegs),
                legLength = ContentLoader.FloatBetween(item.Member("legLength"), 0f, MaxLegLength, aboveMin: true),
                swing = ContentLoader.FloatBetween(item.Member("swing"), 0f, MaxSwing),
                enemiesOnLevel = Count(item.Member("enemiesOnLevel"), 0),
                kits = Count(item.Member("kits"), 0, MaxPickups),
                boxes = Count(item.Member("boxes"), 0, MaxPickups),
            });
        }
        // The level index picks its arena directly, without wrapping, so every level needs one.
        if (table.arenas.Count < levelCount)
            throw list.Error($"there are {table.arenas.Count} arenas for {levelCount} levels; every level needs its own arena");
        return table;
    }

    // Every arena is dressed from these; the bounds keep a set-up from building without end or standing its
    // trees so far apart that the wood has gaps.
    private static ArenaDressing ReadScenery(ContentNode node)
    {
        node.OnlyMembers("groundMargin", "grassPerSquareUnit", "stonesPerSquareUnit", "treeRows", "treeSpacing", "boulderSize", "boulderSpacing");
        return new ArenaDressing
        {
            groundMargin = ContentLoader.FloatBetween(node.Member("groundMargin"), 10f, 200f),
            grassPerSquareUnit = ContentLoader.FloatBetween(node.Member("grassPerSquareUnit"), 0f, 1f),
            stonesPerSquareUnit = ContentLoader.FloatBetween(node.Member("stonesPerSquareUnit"), 0f, 0.5f),
            treeRows = Count(node.Member("treeRows"), 0, 12),
            treeSpacing = ContentLoader.FloatBetween(node.Member("treeSpacing"), 1f, 20f),
            boulderSize = ContentLoader.FloatBetween(node.Member("boulderSize"), 0f, 6f),
            boulderSpacing = ContentLoader.FloatBetween(node.Member("boulderSpacing"), 2f, 100f),
        };
    }

    private static int Count(ContentNode member, int least, int most = int.MaxValue)
    {
        int value = member.AsInt();
        if (value < least) throw member.Error($"must be at least {least}");
        if (value > most) throw member.Error($"must be at most {most}");
        return value;
    }
}
