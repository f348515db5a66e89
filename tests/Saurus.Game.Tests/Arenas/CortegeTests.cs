using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Storage;
using Saurus.Game.Arenas;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Arenas;

[Collection(SharedStateCollection.Name)]
public class CortegeTests
{
    private static readonly Vector3 s_start = new(30, 0, 0);

    public CortegeTests()
    {
        GameManager.State = GameState.Move;
        PlayerDataManager.Use(null, DebugLog.Quiet(), new GameContent());
    }

    // Every leg takes about 1 / speed seconds whatever its length.
    [Theory]
    [InlineData(4f)]
    [InlineData(40f)]
    public void A_leg_takes_the_same_time_whatever_its_length(float length)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, speed: 0.5f);
        var won = new List<GameResult>();
        cart.Result += won.Add;
        cart.StartMove(new List<Vector3> { s_start + new Vector3(0, 0, length) });

        fixture.Board.Host.StepSeconds(1.6f);
        Assert.Empty(won);
        fixture.Board.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { GameResult.Win }, won);
    }

    [Fact]
    public void A_fast_cart_passing_a_point_counts_it_skips_empty_legs_and_stands_still_at_the_end()
    {
        var fixture = new SquadFixture();
        // At 30 times the leg per second the cart steps over the half-unit circle of each point.
        var cart = fixture.Cart(s_start, speed: 30f);
        var won = new List<GameResult>();
        cart.Result += won.Add;
        var a = s_start + new Vector3(0, 0, 7f);
        cart.StartMove(new List<Vector3> { a, a, a + new Vector3(7f, 0, 0) });

        fixture.Board.Host.StepSeconds(1f);
        Assert.Equal(new[] { GameResult.Win }, won);
        var at = cart.Transform.Position;
        Assert.Equal(Vector3.Zero, cart.GetComponent<Rigidbody>()!.Velocity);
        fixture.Board.Host.StepSeconds(1f);
        Assert.Equal(at, cart.Transform.Position);
        Assert.Single(won);
        // The cart faces along its last leg, not snapped round by the empty one.
        Assert.True(cart.Transform.Forward.X > 0.9f);
    }

    // A repair adds half the current health up to the cap, and never lowers it.
    [Theory]
    [InlineData(300, 1000, 450)]
    [InlineData(800, 1000, 1000)]
    [InlineData(0, 1000, 0)]
    [InlineData(1200, 1000, 1200)]
    public void A_repair_adds_half_the_health_up_to_the_cap_and_never_lowers_it(int health, int max, int after)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, armyHealth: max / 4);
        cart.TakeDamage(max - health);
        if (health > max) SetHealth(cart, health);
        cart.Heal();
        Assert.Equal(after, cart.Health);
    }

    // The first lesson's floor: 67 % of the configured 1000, with no upper bound.
    [Theory]
    [InlineData(700, 100, 670)]
    [InlineData(500, 10, 670)]
    [InlineData(2000, 100, 1900)]
    public void Before_the_first_lesson_is_passed_the_cart_never_drops_below_its_floor(int health, int hit, int after)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, armyHealth: 500, configuredHealth: 1000, tutorialPassed: false);
        Assert.True(cart.IsTutorialMode);
        SetHealth(cart, health);
        cart.TakeDamage(hit);
        Assert.Equal(after, cart.Health);
    }

    [Theory]
    [InlineData(GameState.Move, true)]
    [InlineData(GameState.ON, false)]
    public void The_cart_is_destroyed_only_during_a_fight(GameState state, bool alive)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, armyHealth: 10);
        var results = new List<GameResult>();
        cart.Result += results.Add;
        GameManager.State = state;
        cart.TakeDamage(100);
        Assert.Equal(alive, cart.IsAlive);
        Assert.Equal(alive ? Array.Empty<GameResult>() : new[] { GameResult.Lose }, results);
    }

    [Fact]
    public void A_repair_kit_mends_for_the_players_squad_only_and_once()
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start + new Vector3(0, 0, 20), armyHealth: 250);
        cart.TakeDamage(500);
        var kit = fixture.Scene.Instantiate(ArenaTemplates.RepairKit, s_start, Quaternion.Identity).GetComponent<CortegeRepairKit>()!;
        kit.Initialize(cart);
        var enemy = fixture.EnemySquad(s_start + new Vector3(0, 0, -6), cart, null, "EnemyWeak");
        fixture.Board.Host.Step(3);
        enemy.Transform.Position = s_start;
        fixture.Board.Host.Step(3);
        Assert.Equal(500, cart.Health);
        Assert.True(EngineObject.Exists(kit));

        fixture.PlayerSquad(s_start, "Melee1");
        fixture.Board.Host.Step(3);
        Assert.Equal(750, cart.Health);
        Assert.False(EngineObject.Exists(kit));
    }

    private static void SetHealth(Cortege cart, int health) =>
        typeof(Cortege).GetField("_health", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(cart, health);
}
