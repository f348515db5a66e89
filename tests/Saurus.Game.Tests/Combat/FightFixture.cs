using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Hosting;
using Saurus.Engine.Physics;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Tests.Arenas;
using Saurus.Game.Tests.Board;

namespace Saurus.Game.Tests.Combat;

/// <summary>
/// A fight on open ground beside the test board: creatures made by the roster manager, wired to it and put on
/// the manager's side lists the way a fight start does, a stand-in cart, and shots fired by hand. Positions are
/// given relative to <see cref="Origin"/>, well away from the board's cells.
/// </summary>
internal sealed class FightFixture
{
    public static readonly Vector3 Origin = new(30f, 0f, 0f);

    public FightFixture()
    {
        Board = new BoardFixture();
        Creatures._playerCreatures = new List<Creature>();
        Creatures._enemyCreatures = new List<Creature>();
        Creatures._currentFightMode = FightMode.Creature;
    }

    public BoardFixture Board { get; }
    public HeadlessHost Host => Board.Host;
    public Scene Scene => Board.Scene;
    public CreatureManager Creatures => Board.Creatures;

    public Creature Player(string id, Vector3 at) => Join(id, at, true);

    public Creature Enemy(string id, Vector3 at) => Join(id, at, false);

    /// <summary>The cart of this visit, with a body box like a creature's.</summary>
    public TestCart Cart(Vector3 at)
    {
        var obj = Scene.Create("Cart");
        obj.Transform.Position = Origin + at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.4f, 2f);
        var cart = obj.AddComponent<TestCart>();
        Creatures._cortegeInGame = cart;
        return cart;
    }

    /// <summary>A collider that belongs to no creature.</summary>
    public SceneObject Rock(Vector3 at)
    {
        var obj = Scene.Create("Rock");
        obj.Transform.Position = Origin + at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return obj;
    }

    /// <summary>
    /// An enemy squad from the arena's template, filled as a wave fills one (agents off, the squad carries
    /// them), whose members are the manager's enemy list, as at a squad fight's start.
    /// </summary>
    public ParentEnemy EnemySquad(Vector3 at, string kind, int members)
    {
        var squad = new SquadFixture(Board).EnemySquad(Origin + at, null, null, Enumerable.Repeat(kind, members).ToArray());
        foreach (var creature in squad.ChilrenCreatures)
        {
            creature.navMeshAgent!.Enabled = false;
            Creatures.SubscribeToEvents(creature);
        }
        var center = squad.Transform.Position;
        squad.UpdateCenter(ref center);
        Creatures._enemyCreatures = squad.ChilrenCreatures;
        return squad;
    }

    /// <summary>Enters the fight state and has each of <paramref name="fighters"/> start its fight, as the fight start does.</summary>
    public void Start(params Creature[] fighters)
    {
        GameManager.State = GameState.ON;
        foreach (var fighter in fighters) fighter.RaiseGameStart();
    }

    /// <summary>A shot of <paramref name="kind"/>'s projectile at <paramref name="at"/> flying along +z; armed unless <paramref name="init"/> is false.</summary>
    public Projectile Fire(string kind, Vector3 at, bool playerTeam, int damage = 8, float lifeTime = 0.5f, float speed = 12f, bool init = true)
    {
        var obj = Scene.Instantiate(Board.Kind(kind).projectile!, Origin + at, Quaternion.Identity);
        var shot = obj.GetComponent<Projectile>()!;
        if (init) shot.Init(damage, lifeTime, speed, playerTeam);
        return shot;
    }

    /// <summary>The shots in flight (a spent shot waits inactive in the scene's pool).</summary>
    public List<Projectile> Shots() => Live<Projectile>().Where(p => p.IsLive).ToList();

    /// <summary>The live effects left by shots that hit (the creatures' own effects excluded).</summary>
    public List<ParticleEffect> Splashes() => Live<ParticleEffect>().Where(e => e.Name.EndsWith(" hit", StringComparison.Ordinal)).ToList();

    private List<T> Live<T>() where T : Component
    {
        var all = new List<T>();
        Scene.FindObjectsOfType(all, includeInactive: true);
        return all.Where(c => EngineObject.Exists(c)).ToList();
    }

    private Creature Join(string id, Vector3 at, bool playerTeam)
    {
        var creature = Creatures.CreateCreature(Board.Kind(id))!;
        creature.Transform.Position = Origin + at;
        creature.Initialize(playerTeam);
        Creatures.SubscribeToEvents(creature);
        (playerTeam ? Creatures._playerCreatures : Creatures._enemyCreatures).Add(creature);
        return creature;
    }
}
