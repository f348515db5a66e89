/*
 * Converts the level document into a LevelConfig. Read takes the levels one by one through
 * ReadLevel and then checks the level to return to against the filled table. Enemy ids are
 * resolved against the kinds passed in, so those must be complete before Read is called.
 */
namespace Saurus.Game;

/// <summary>Reads the level table and brings every level's enemy list to its 15 slots.</summary>
internal static class LevelReader
{
    public static LevelConfig Read(ContentNode root, Dictionary<string, CreatureData> kinds)
    {
        root.OnlyMembers("levelAfterMax", "stuffPerLevels");
        var config = new LevelConfig();
        foreach (var item in root.Member("stuffPerLevels").Items()) config.stuffPerLevels.Add(ReadLevel(item, kinds));
        if (config.stuffPerLevels.Count == 0) throw root.Member("stuffPerLevels").Error("the level table needs at least one level");

        var afterMax = root.Member("levelAfterMax");
        config.levelAfterMax = afterMax.AsInt();
        // Both ends of the range are accepted. The check comes after the levels have been added,
        // because the upper bound is taken from the same config.
        if (config.levelAfterMax < 0 || config.levelAfterMax > config.levelsCount)
            throw afterMax.Error($"play goes back to this level after the last one, so it must be a level index from 0 to {config.levelsCount}");
        return config;
    }

    /// <summary>
    /// Enemies and their modifiers are optional, and without them the level keeps what
    /// StuffPerLevel starts with; levelModifiers is read with no such branch.
    /// </summary>
    private static StuffPerLevel ReadLevel(ContentNode node, Dictionary<string, CreatureData> kinds)
    {
        node.OnlyMembers("enemies", "enemiesModifiers", "levelModifiers");
        var level = new StuffPerLevel();
        if (node.TryMember("enemies", out var enemies))
        {
            level.enemies = new List<CreatureData?>();
            foreach (var item in enemies.Items())
            {
                // A null entry is an empty slot and must be stored, not skipped: in [a, null, b]
                // the kind b has to stay at index 2.
                if (item.IsNull) { level.enemies.Add(null); continue; }
                var id = item.AsString();
                // An unknown id stops loading with an error on that very item, so it cannot pass
                // for an empty slot.
                level.enemies.Add(kinds.TryGetValue(id, out var kind) ? kind : throw item.Error("names no creature kind"));
            }
            // Runs after the whole list is read, since it works on the finished list to bring it
            // to the fixed slot count.
            level.NormaliseEnemies();
        }
        if (node.TryMember("enemiesModifiers", out var mods))
        {
            mods.OnlyMembers("hp", "hpMod", "damage", "damageMod", "attackSpeed", "attackSpeedMod");
            level.enemiesModifiers = new EnemyStatsModifiers(mods.Bool("hp"), mods.Bool("damage"), mods.Bool("attackSpeed"))
            {
                hpMod = mods.Float("hpMod"),
                damageMod = mods.Float("damageMod"),
                attackSpeedMod = mods.Float("attackSpeedMod"),
            };
        }
        var economy = node.Member("levelModifiers");
        economy.OnlyMembers("creatureCostMultiplier", "winReward", "loseRewardRatio");
        level.levelModifiers = new LevelModifiers(economy.Float("loseRewardRatio"))
        {
            creatureCostMultiplier = economy.Float("creatureCostMultiplier"),
            winReward = ContentLoader.NonNegative(economy.Member("winReward")),
        };
        // Zero is refused here because the multiplier scales purchase prices, whereas a win reward
        // or a lose ratio of 0 is accepted.
        if (level.levelModifiers.creatureCostMultiplier <= 0)
            throw economy.Member("creatureCostMultiplier").Error("a price multiplier must be above 0");
        if (level.levelModifiers.loseRewardRatio < 0)
            throw economy.Member("loseRewardRatio").Error("must not be negative");
        return level;
    }
}
