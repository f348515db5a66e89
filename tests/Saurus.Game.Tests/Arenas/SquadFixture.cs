using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Creatures;
using Saurus.Game.Save;
using Saurus.Game.Tests.Board;

namespace Saurus.Game.Tests.Arenas;

/// <summary>Squads made from the arena's templates on open ground beside the test board, filled with the roster manager's creatures.</summary>
internal sealed class SquadFixture
{
    public SquadFixture() : this(new BoardFixture()) { }

    /// <summary>Squads beside a board another fixture already holds.</summary>
    public SquadFixture(BoardFixture board) => Board = board;

    public BoardFixture Board { get; }
    public Scene Scene => Board.Scene;
    public CreatureManager Creatures => Board.Creatures;

    public ParentPlayer PlayerSquad(Vector3 at, params string[] kinds)
    {
        var squad = Scene.Instantiate(ArenaTemplates.PlayerSquad(6f), at, Quaternion.Identity).GetComponent<ParentPlayer>()!;
        foreach (var id in kinds)
        {
            var creature = Creatures.CreateCreature(Board.Kind(id))!;
            Transform? slot = null;
            squad.GetFreePosition(ref slot, creature);
            squad.AddCreaturePosition(creature, slot!);
            creature.Transform.Position = slot!.Position;
        }
        return squad;
    }

    /// <summary>An enemy squad filled as the waves fill one: member k initialised on slot k, then given the first free slot.</summary>
    public ParentEnemy EnemySquad(Vector3 at, Cortege? cart, ParentPlayer? player, params string[] kinds)
    {
        var squad = Scene.Instantiate(ArenaTemplates.EnemySquad, at, Quaternion.Identity).GetComponent<ParentEnemy>()!;
        for (int k = 0; k < kinds.Length; k++)
        {
            CreatureManager.JoinEnemySquad(squad, Creatures.CreateCreature(Board.Kind(kinds[k]))!, k, cart, player);
        }
        return squad;
    }

    public Cortege Cart(Vector3 at, int armyHealth = 250, int configuredHealth = 1000, float speed = 0.5f, bool tutorialPassed = true)
    {
        if (tutorialPassed) PlayerDataManager.OnTutorialPassed();
        var obj = Scene.Instantiate(ArenaTemplates.Cart(new CortegeData { Health = configuredHealth }, speed), at, Quaternion.Identity);
        var cart = obj.GetComponent<Cortege>()!;
        cart.Initialize(armyHealth, false);
        return cart;
    }

    public static void Hit(Creature creature, int health)
    {
        // A hit outside a fight changes health without a death.
        creature.TakeDamage(creature.Stats.health - health);
    }
}
