using System.Diagnostics.CodeAnalysis;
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
            // The first member is drawn among the kinds that fit an empty army; later ones among all.
            var kind = Pick(candidates, random, firstMember: army.Count == 0, playerPower);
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

    /// <summary>
    /// The most members of <paramref name="kind"/> one draw against power <paramref name="playerPower"/> can give:
    /// copies join only while the army stays below the limit (other kinds only add to it), and the weakest kind
    /// may stand alone. It bounds what a level's waves can ask for of each kind.
    /// </summary>
    public static int MostOfKind(CreatureData kind, double playerPower, int maxMembers)
    {
        if (maxMembers <= 0) return 0;
        int count = 0, damage = 0, health = 0;
        while (count < maxMembers && EconomyRules.FitsEnemyArmy(playerPower, kind, damage, health))
        {
            count++;
            damage += kind.stats.damage;
            health += kind.stats.health;
        }
        return Math.Max(1, count);
    }

    /// <summary>A uniformly drawn kind among the candidates (for the first member, among those that fit an empty army); none when no candidate does.</summary>
    private static CreatureData? Pick(IReadOnlyList<CreatureData?> candidates, RandomSource random, bool firstMember, double playerPower)
    {
        // By index, with no closure: a wave's draw makes nothing.
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
            if (Allowed(candidates[i], firstMember, playerPower)) count++;
        if (count == 0) return null;
        int pick = random.Range(0, count);
        for (int i = 0; i < candidates.Count; i++)
        {
            var kind = candidates[i];
            if (!Allowed(kind, firstMember, playerPower)) continue;
            if (pick-- == 0) return kind;
        }
        return null;
    }

    private static bool Allowed([NotNullWhen(true)] CreatureData? kind, bool firstMember, double playerPower) =>
        kind is not null && (!firstMember || EconomyRules.FitsEnemyArmy(playerPower, kind, 0, 0));

    private static CreatureData? Weakest(IReadOnlyList<CreatureData?> candidates)
    {
        CreatureData? weakest = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var kind = candidates[i];
            if (kind is not null && (weakest is null || EconomyRules.PowerOf(kind) < EconomyRules.PowerOf(weakest))) weakest = kind;
        }
        return weakest;
    }
}
