using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Cards;

/// <summary>
/// The collection's unlock flags across runs. Each load starts every tier of both lines from its authored
/// flag and adds the tiers the save lists, so nothing of an earlier save of this run leaks into a new game,
/// and the tiers its board has reached, so the collection never shows a creature on the board as locked.
/// </summary>
public static class UnlockedCards
{
    /// <summary>Sets the unlock flag of every tier of both lines: authored, listed in <paramref name="record"/>, or reached by its army.</summary>
    public static void Apply(CreaturesConfig lines, in PlayerData record)
    {
        ApplyLine(lines.meleeCreaturesVisuals, record.unlockedCreatures, record.playerArmy);
        ApplyLine(lines.rangedCreaturesVisuals, record.unlockedCreatures, record.playerArmy);
    }

    /// <summary>
    /// The tiers an army has reached: every kind in it and every tier below those in their lines, in the
    /// order of <paramref name="allKinds"/>.
    /// </summary>
    public static List<CreatureData> ReachedBy(IReadOnlyList<CreatureData?>? army, IEnumerable<CreatureData> allKinds)
    {
        var reached = new List<CreatureData>();
        if (army is null || army.Count == 0) return reached;
        foreach (var kind in allKinds)
        {
            // A kind is reached when its own upgrade chain leads to a kind of the army (itself included).
            for (var tier = kind; tier is not null; tier = tier.upgradedCreature)
            {
                if (!Contains(army, tier)) continue;
                reached.Add(kind);
                break;
            }
        }
        return reached;
    }

    private static void ApplyLine(List<CreatureData> line, List<CreatureData>? unlocked, List<CreatureData?>? army)
    {
        if (line.Count == 0) return;
        for (var tier = line[0]; tier is not null; tier = tier.upgradedCreature)
        {
            tier.authoredUnlocked ??= tier.unlocked;
            tier.unlocked = tier.authoredUnlocked.Value || (unlocked is not null && unlocked.Contains(tier)) || Reached(army, tier);
        }
    }

    // The tier or one above it in its line stands on the board.
    private static bool Reached(List<CreatureData?>? army, CreatureData tier)
    {
        if (army is null) return false;
        for (var above = tier; above is not null; above = above.upgradedCreature)
            if (Contains(army, above)) return true;
        return false;
    }

    private static bool Contains(IReadOnlyList<CreatureData?> army, CreatureData kind)
    {
        for (int i = 0; i < army.Count; i++)
            if (army[i] == kind) return true;
        return false;
    }
}
