/*
 * Turns the arenas document into an ArenaTable, checking numbers as they are read. Read takes the
 * shared values first, then one ArenaData per list item, and compares the total with the level
 * count it is given. The small helpers each fetch or check one number and raise the error on the
 * node that holds it.
 */
namespace Saurus.Game;

/// <summary>Reads arenas.json: the shared wave and speed values and one arena per level, at least as many as the level table has.</summary>
internal static class ArenaReader
{
    public static ArenaTable Read(ContentNode root, int levelCount)
    {
        root.OnlyMembers("timeBetweenSpawn", "maxEnemiesOnce", "cartSpeed", "squadSpeed", "arenas");
        var table = new ArenaTable
        {
            timeBetweenSpawn = Positive(root, "timeBetweenSpawn"),
            maxEnemiesOnce = AtLeast(root.Member("maxEnemiesOnce"), 0),
            cartSpeed = Positive(root, "cartSpeed"),
            squadSpeed = Positive(root, "squadSpeed"),
        };
        var list = root.Member("arenas");
        // Arenas keep their file order, because the position in the list is the level index that
        // later picks the arena.
        foreach (var item in list.Items())
        {
            item.OnlyMembers("legs", "legLength", "swing", "enemiesOnLevel", "kits", "boxes");
            table.arenas.Add(new ArenaData
            {
                legs = Math.Max(1, AtLeast(item.Member("legs"), 1)),
                legLength = Positive(item, "legLength"),
                swing = NotNegative(item, "swing"),
                enemiesOnLevel = AtLeast(item.Member("enemiesOnLevel"), 0),
                kits = AtLeast(item.Member("kits"), 0),
                boxes = AtLeast(item.Member("boxes"), 0),
            });
        }
        // The level index picks its arena directly, without wrapping, so every level needs one.
        if (table.arenas.Count < levelCount)
            throw list.Error($"there are {table.arenas.Count} arenas for {levelCount} levels; every level needs its own arena");
        return table;
    }

    private static float Positive(ContentNode node, string name)
    {
        var member = node.Member(name);
        float value = member.AsFloat();
        // Written as a negated comparison so that NaN, which fails every comparison, is refused
        // too; infinity passes the first test and is caught by IsFinite.
        if (!(value > 0f) || !float.IsFinite(value)) throw member.Error("must be a number above 0");
        return value;
    }

    private static float NotNegative(ContentNode node, string name)
    {
        var member = node.Member(name);
        float value = member.AsFloat();
        // Same form as Positive, except that 0 passes: a swing of 0 loads, a legLength of 0 does
        // not.
        if (!(value >= 0f) || !float.IsFinite(value)) throw member.Error("must be 0 or more");
        return value;
    }

    private static int AtLeast(ContentNode member, int least)
    {
        int value = member.AsInt();
        // The bound is inclusive: with least 0, a count of 0 passes and -1 throws.
        if (value < least) throw member.Error($"must be at least {least}");
        return value;
    }
}
