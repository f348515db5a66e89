/*
 * Turns the parsed level table into a LevelConfig, checking names and ranges as it goes. Read
 * walks the levels in file order and hands each to ReadLevel, then takes the settings for play
 * after the last level. Creature kinds must be loaded beforehand, because enemy ids are resolved
 * to the CreatureData objects passed in. A failed check throws an error made from the offending
 * node, so no partly read config is returned.
 */
using Saurus.Game.Creatures;

namespace Saurus.Game.Content;

/// <summary>Reads the level table and brings every level's enemy list to its 15 slots.</summary>
internal static class LevelReader
{
    public static LevelConfig Read(ContentNode root, Dictionary<string, CreatureData> kinds, Dictionary<string, string> kindFiles)
    {
        root.OnlyMembers("levelAfterMax", "loopPriceGrowth", "loopExtraSquads", "stuffPerLevels");
        var config = new LevelConfig();
        // File order matters: an entry's position in this list is the level index.
        foreach (var item in root.Member("stuffPerLevels").Items()) config.stuffPerLevels.Add(ReadLevel(item, kinds, kindFiles));
        if (config.stuffPerLevels.Count == 0) throw root.Member("stuffPerLevels").Error("the level table needs at least one level");

        var afterMax = root.Member("levelAfterMax");
        config.levelAfterMax = afterMax.AsInt();
        if (config.levelAfterMax < 0 || config.levelAfterMax > config.levelsCount)
            throw afterMax.Error($"play goes back to this level after the last one, so it must be a level index from 0 to {config.levelsCount}");
        // Both loop settings are optional; when one is absent, the value LevelConfig starts with
        // stays.
        if (root.TryMember("loopPriceGrowth", out var growth)) config.loopPriceGrowth = ContentLoader.FloatBetween(growth, 1, 10);
        if (root.TryMember("loopExtraSquads", out var squads)) config.loopExtraSquads = ContentLoader.IntBetween(squads, 0, LevelConfig.MaxExtraSquads);
        return config;
    }

    private static StuffPerLevel ReadLevel(ContentNode node, Dictionary<string, CreatureData> kinds, Dictionary<string, string> kindFiles)
    {
        node.OnlyMembers("enemies", "enemiesModifiers", "levelModifiers");
        var level = new StuffPerLevel();
        if (node.TryMember("enemies", out var enemies))
        {
            level.enemies = new List<CreatureData?>();
            foreach (var item in enemies.Items())
            {
                // A null entry still takes up a slot, so the entries after it keep their
                // positions.
                if (item.IsNull) { level.enemies.Add(null); continue; }
                var id = item.AsString();
                if (!kinds.TryGetValue(id, out var kind)) throw item.Error("names no creature kind");
                // The indexer throws on a missing key, so every id in kinds must also be in
                // kindFiles.
                if (kindFiles[id] != ContentLoader.EnemiesFile)
                    throw item.Error($"names a kind of {kindFiles[id]}; a level's enemies come from {ContentLoader.EnemiesFile}");
                level.enemies.Add(kind);
            }
            // Three entries gain 12 empty ones; of 17, the last two are dropped, though their ids
            // were checked above.
            level.NormaliseEnemies();
        }
        if (node.TryMember("enemiesModifiers", out var mods))
        {
            mods.OnlyMembers("hp", "hpMod", "damage", "damageMod", "attackSpeed", "attackSpeedMod");
            level.enemiesModifiers = new EnemyStatsModifiers(mods.Bool("hp"), mods.Bool("damage"), mods.Bool("attackSpeed"))
            {
                hpMod = ContentLoader.FloatBetween(mods.Member("hpMod"), 0, 1),
                damageMod = ContentLoader.FloatBetween(mods.Member("damageMod"), 0, 1),
                attackSpeedMod = ContentLoader.FloatBetween(mods.Member("attackSpeedMod"), 0, 1),
            };
        }
        var economy = node.Member("levelModifiers");
        economy.OnlyMembers("creatureCostMultiplier", "winReward", "loseRewardRatio");
        // The initializer replaces the constructor's multiplier of 1 and reward of 100, keeping
        // only the ratio. With winReward 25 and ratio 0.5, LoseIncome floors 12.5 to 12.
        level.levelModifiers = new LevelModifiers(ContentLoader.FloatBetween(economy.Member("loseRewardRatio"), 0, 1))
        {
            creatureCostMultiplier = ContentLoader.FloatBetween(economy.Member("creatureCostMultiplier"), 0, 1000, aboveMin: true),
            winReward = ContentLoader.IntBetween(economy.Member("winReward"), 0, ContentLoader.MaxAmount),
        };
        return level;
    }
}
