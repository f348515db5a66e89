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

    public static TheoryData<Vector3[]> Routes => new()
    {
        // a turn to the right, then back the other way
        new[] { new Vector3(0, 0, 6), new Vector3(6, 0, 6), new Vector3(6, 0, 0) },
        // a zigzag of legs of different lengths
        new[] { new Vector3(3, 0, 4), new Vector3(-4, 0, 10), new Vector3(0, 0, 18), new Vector3(-9, 0, 20) },
        // straight back over the first leg
        new[] { new Vector3(0, 0, 8), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_cart_drives_through_every_point_of_its_route_and_keeps_to_its_legs(Vector3[] route)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, speed: 2f);
        var won = new List<GameResult>();
        cart.Result += won.Add;
        var points = route.Select(p => s_start + p).ToList();
        var closest = points.Select(_ => float.MaxValue).ToArray();
        float farthestOff = 0f;
        cart.StartMove(points);

        for (int frame = 0; frame < 60 * 4 && won.Count == 0; frame++)
        {
            fixture.Board.Host.Step();
            var at = cart.Transform.Position;
            for (int i = 0; i < points.Count; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(at, points[i]));
            farthestOff = MathF.Max(farthestOff, DistanceToRoute(at, points));
        }

        Assert.Equal(new[] { GameResult.Win }, won);
        // Each point is reached within the half unit that counts as arriving (a step of this speed is under a quarter unit).
        Assert.All(closest, d => Assert.InRange(d, 0f, 0.5f));
        // A leg starts where the last one was counted as reached, so the cart keeps within that half unit of the route.
        Assert.InRange(farthestOff, 0f, 0.6f);
        Assert.InRange(Vector3.Distance(cart.Transform.Position, points[^1]), 0f, 0.5f);
    }

    // The distance from a point to the nearest of the legs from the start through the route.
    private static float DistanceToRoute(Vector3 at, List<Vector3> points)
    {
        float best = float.MaxValue;
        var from = s_start;
        foreach (var to in points)
        {
            var leg = to - from;
            float t = Math.Clamp(Vector3.Dot(at - from, leg) / leg.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(at, from + t * leg));
            from = to;
        }
        return best;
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

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // two squads reaching it in the same contact pass
    public void A_cart_stands_still_while_any_squad_that_touched_it_is_unbeaten(int attackers)
    {
        var fixture = new SquadFixture();
        var cart = fixture.Cart(s_start, speed: 0.5f);
        cart.StartMove(new List<Vector3> { s_start + new Vector3(0, 0, 40f) });
        var raiders = Enumerable.Range(0, attackers).Select(i => fixture.EnemySquad(s_start + new Vector3(-20f - 4f * i, 0, 0), cart, null, "EnemyWeak")).ToList();
        int started = 0;
        cart.StartAttackCortege += (_, _) => started++;
        fixture.Board.Host.Step(3);

        foreach (var raider in raiders) cart.EnemyContact(raider);
        Assert.Equal(attackers, started);
        Assert.All(raiders, raider => Assert.True(raider.IsFighting));
        for (int beaten = 0; beaten < attackers; beaten++)
        {
            Assert.True(cart.HasAttackers);
            var at = cart.Transform.Position;
            fixture.Board.Host.StepSeconds(0.3f);
            Assert.Equal(at, cart.Transform.Position);
            cart.EnemyDestroyed(raiders[beaten]);
        }

        Assert.False(cart.HasAttackers);
        var freed = cart.Transform.Position;
        fixture.Board.Host.StepSeconds(0.3f);
        Assert.True(cart.Transform.Position.Z > freed.Z + 1f, $"the cart stands at {cart.Transform.Position}");
        // A squad beaten that never touched the cart changes nothing.
        cart.EnemyDestroyed(fixture.EnemySquad(s_start + new Vector3(-40f, 0, 0), cart, null, "EnemyWeak"));
        Assert.False(cart.HasAttackers);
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
