using Saurus.Game.Combat;
using Saurus.Game.Creatures;

namespace Saurus.Game.Content;

/// <summary>The content of one level of the level table.</summary>
public sealed class StuffPerLevel
{
    public const int EnemySlots = 15;

    /// <summary>Always exactly <see cref="EnemySlots"/> entries, each a kind or empty: the kinds the level's waves draw their squads from (<see cref="EnemyDraw"/>; empty entries are skipped).</summary>
    public List<CreatureData?> enemies = NewEnemies();

    public EnemyStatsModifiers enemiesModifiers = new(false, false, false);
    public LevelModifiers levelModifiers = new(0.35f);

    /// <summary>Brings <see cref="enemies"/> to exactly 15 entries: short lists are padded with empty entries, long ones keep their first 15.</summary>
    public void NormaliseEnemies()
    {
        if (enemies.Count == EnemySlots) return;
        var normalised = new List<CreatureData?>(EnemySlots);
        for (int i = 0; i < enemies.Count && i < EnemySlots; i++) normalised.Add(enemies[i]);
        while (normalised.Count < EnemySlots) normalised.Add(null);
        enemies = normalised;
    }

    private static List<CreatureData?> NewEnemies()
    {
        var list = new List<CreatureData?>(EnemySlots);
        for (int i = 0; i < EnemySlots; i++) list.Add(null);
        return list;
    }
}
