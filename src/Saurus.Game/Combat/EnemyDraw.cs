using Saurus.Engine.Mathematics;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Combat;

/// <summary>
/// The draw of an enemy squad's army against the player's power P: random kinds join while the army's
/// full-strength power stays strictly below 1.2 P, and the first kind that would reach it ends the draw.
/// It is bounded: an empty army is drawn only among the kinds that fit (the same chance as drawing again
/// until one does); when none fits the army is the single weakest kind; with no kinds it is empty; and it
/// never grows past <c>maxMembers</c>.
/// </summary>
public static class EnemyDraw
{
    public static void Draw(IReadOnlyList<CreatureData?> candidates, double playerPower, int maxMembers, RandomSource random, List<CreatureData> army)
    {
        army.Clear();
        if (maxMembers <= 0) return;
        int damage = 0, health = 0;
        while (army.Count < maxMembers)
        {
            var kind = Pick(candidates, random, k => army.Count > 0 || EconomyRules.FitsEnemyArmy(playerPower, k, 0, 0));
            if (kind is null)
            {
                // No kind is weak enough for this army: the weakest alone stands against it.
                var weakest = Weakest(candidates);
                if (weakest is not null) army.Add(weakest);
                return;
            }
            if (!EconomyRules.FitsEnemyArmy(playerPower, kind, damage, health)) return;
            army.Add(kind);
            damage += kind.stats.damage;
            health += kind.stats.health;
        }
    }

    /// <summary>A uniformly drawn kind among the candidates that pass <paramref name="allowed"/>; none when no candidate does.</summary>
    private static CreatureData? Pick(IReadOnlyList<CreatureData?> candidates, RandomSource random, Func<CreatureData, bool> allowed)
    {
        int count = 0;
        foreach (var kind in candidates)
            if (kind is not null && allowed(kind)) count++;
        if (count == 0) return null;
        int pick = random.Range(0, count);
        foreach (var kind in candidates)
        {
            if (kind is null || !allowed(kind)) continue;
            if (pick-- == 0) return kind;
        }
        return null;
    }

    private static CreatureData? Weakest(IReadOnlyList<CreatureData?> candidates)
    {
        CreatureData? weakest = null;
        foreach (var kind in candidates)
            if (kind is not null && (weakest is null || EconomyRules.PowerOf(kind) < EconomyRules.PowerOf(weakest))) weakest = kind;
        return weakest;
    }
}
