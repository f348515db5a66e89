/*
 * Builds a complete GameContent in memory, so that board tests need no content files. Make creates
 * the kinds through Kind, enters them in the lists and the id lookup, gives each its skin and
 * projectile, and then lays out the cells. The enemy list has to be filled before the skins are
 * built, because membership in it decides which skin a kind gets.
 */
using System.Numerics;
using Saurus.Engine.Rendering;
using Saurus.Game.Combat;
using Saurus.Game.Content;
using Saurus.Game.Creatures;

namespace Saurus.Game.Tests.Board;

/// <summary>
/// A small content made fresh for each test (unlock flags change during play): a melee line of three tiers,
/// a ranged kind, a kind that fires on its attack animation, two enemy kinds, and a board of twelve player cells.
/// </summary>
internal static class TestContent
{
    public static GameContent Make()
    {
        // The line is built from the top tier down, since each kind is handed the one it upgrades
        // to; Melee3 gets none and ends the chain.
        var melee3 = Kind("Melee3", damage: 32, health: 240);
        var melee2 = Kind("Melee2", damage: 16, health: 120, upgraded: melee3);
        var melee1 = Kind("Melee1", damage: 8, health: 60, upgraded: melee2, unlocked: true);
        var ranged1 = Kind("Ranged1", damage: 10, health: 35, unlocked: true);
        var spitter = Kind("Spitter", damage: 5, health: 40, unlocked: true, attackOnAnim: true);
        var weak = Kind("EnemyWeak", damage: 2, health: 7);
        var fifteen = Kind("EnemyFifteen", damage: 6, health: 15);

        var content = new GameContent();
        content.config.creatures.meleeCreaturesVisuals.Add(melee1);
        content.config.creatures.rangedCreaturesVisuals.Add(ranged1);
        content.enemyKinds.Add(weak);
        content.enemyKinds.Add(fifteen);
        // The second and third melee tiers and the spitter are in neither the melee nor the ranged
        // list, so this array is what brings them into the lookup and gets them a skin and
        // projectile.
        var all = new[] { melee1, melee2, melee3, ranged1, spitter, weak, fifteen };
        var byId = new Dictionary<string, CreatureData>(StringComparer.Ordinal);
        foreach (var kind in all)
        {
            byId[kind.creatureID] = kind;
            kind.skin = CreatureModels.Build(kind, enemy: content.enemyKinds.Contains(kind));
            kind.projectile = ProjectileModels.Build(kind);
        }
        content.CreaturesById = byId;

        // Cells are added row by row, so the index is row * 4 + column: cell 7 is row 1, column 3,
        // at x 2.25 and z -1.5.
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 4; column++)
                content.board.playerCells.Add(new Vector3(-2.25f + column * 1.5f, 0f, -row * 1.5f));
        for (int column = 0; column < 4; column++)
            content.board.enemyCells.Add(new Vector3(-2.25f + column * 1.5f, 0f, 4.5f));
        content.board.armyPlace = new Vector3(-1.5f, 0f, -6f);
        content.board.escortPlace = new Vector3(2.5f, 0f, -6f);
        return content;
    }

    /// <summary>
    /// Kinds differ only in name, damage, health, upgrade, unlock and attackOnAnim; range, speeds,
    /// cooldown and body are the same for all, so a test can put a different outcome down to those
    /// few values.
    /// </summary>
    private static CreatureData Kind(string id, int damage, int health, CreatureData? upgraded = null, bool unlocked = false, bool attackOnAnim = false) => new()
    {
        creatureID = id,
        displayName = id,
        unlocked = unlocked,
        upgradedCreature = upgraded,
        stats = new CreatureStats
        {
            damage = damage,
            health = health,
            range = 2,
            moveSpeed = 3.5f,
            attackCooldown = 1f,
            projectileLifeTime = 0.5f,
            projectileSpeed = 12f,
            material = Rgba.Green,
            attackOnAnim = attackOnAnim,
        },
        model = new CreatureModel
        {
            body = new ModelPart(new Vector3(1f, 0.9f, 1.3f), Rgba.Green),
            head = new ModelPart(new Vector3(0.6f, 0.5f, 0.6f), Rgba.Green),
            tail = new ModelPart(new Vector3(0.4f, 1f, 0.4f), Rgba.Green),
            legs = new ModelPart(new Vector3(0.3f, 0.45f, 0.3f), Rgba.Green),
        },
    };
}
