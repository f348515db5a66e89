using System.Numerics;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;

namespace Saurus.Game.Tests.Combat;

[Collection(SharedStateCollection.Name)]
public class TargetChoiceTests : IDisposable
{
    // Each entry of the other side stands along its own axis, so distances are exact and ties are real ties.
    private static readonly Vector3[] s_axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY };

    public void Dispose() => GameManager.State = GameState.READY_TO_PLAY;

    public static TheoryData<bool, FightMode, float[], float?, string> Choices => new()
    {
        // the nearest of the other side, wherever it stands in the list
        { true, FightMode.Creature, new[] { 5f, 2f, 3f }, null, "1" },
        { true, FightMode.Creature, new[] { 0.5f, 2f, 3f }, null, "0" },
        // a tie keeps the earlier entry
        { true, FightMode.Creature, new[] { 4f, 2f, 2f }, null, "1" },
        { true, FightMode.Creature, new[] { 3f, 3f, 3f, 3f, 3f }, null, "0" },
        // 1000 units or more is never chosen; just under is
        { true, FightMode.Creature, new[] { 1000f, 1500f }, null, "none" },
        { true, FightMode.Creature, new[] { 1000f, 999.5f }, null, "1" },
        { true, FightMode.Creature, Array.Empty<float>(), null, "none" },
        // the player's side goes on choosing enemies while the enemies go for the cart
        { true, FightMode.Cortege, new[] { 6f, 3f }, 1f, "1" },
        // enemies choose the nearest of the player's creatures, even with the cart closer...
        { false, FightMode.Creature, new[] { 6f, 3f }, 1f, "1" },
        // ...and in a cart fight the cart, however far, and however close a creature stands
        { false, FightMode.Cortege, new[] { 1f }, 5000f, "cart" },
        { false, FightMode.Cortege, new[] { 1f }, null, "none" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_target_is_the_nearest_of_the_other_side_or_the_cart_in_a_cart_fight(bool requesterIsPlayer, FightMode mode, float[] others, float? cartDistance, string expected)
    {
        var fight = new FightFixture();
        var requester = requesterIsPlayer ? fight.Player("Melee1", Vector3.Zero) : fight.Enemy("EnemyFifteen", Vector3.Zero);
        var candidates = new List<Creature>();
        for (int i = 0; i < others.Length; i++)
        {
            var at = s_axes[i % s_axes.Length] * others[i];
            candidates.Add(requesterIsPlayer ? fight.Enemy("EnemyFifteen", at) : fight.Player("Ranged1", at));
        }
        var cart = cartDistance is { } d ? fight.Cart(new Vector3(0f, 0f, -d)) : null;
        fight.Creatures._currentFightMode = mode;

        var chosen = fight.Creatures.GetNearestEnemyFor(requester);

        AliveCreature? wanted = expected switch
        {
            "none" => null,
            "cart" => cart,
            _ => candidates[int.Parse(expected, System.Globalization.CultureInfo.InvariantCulture)],
        };
        Assert.Same(wanted, chosen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_leaves_its_own_side_and_the_next_choice_falls_on_the_next_nearest(bool dyingIsPlayer)
    {
        var fight = new FightFixture();
        var player = fight.Player("Melee1", Vector3.Zero);
        var enemy = fight.Enemy("Melee3", new Vector3(0f, 0f, 4f));
        Creature near = dyingIsPlayer ? fight.Player("Ranged1", new Vector3(0f, 0f, 3f)) : fight.Enemy("Melee3", new Vector3(0f, 0f, 1f));
        var chooser = dyingIsPlayer ? enemy : player;
        fight.Start();

        Assert.Same(near, chooser.Target);
        near.TakeDamage(1000);

        Assert.False(near.IsAlive);
        Assert.DoesNotContain(near, fight.Creatures._playerCreatures);
        Assert.DoesNotContain(near, fight.Creatures._enemyCreatures);
        Assert.Equal(1, fight.Creatures.PlayerArmyCount);
        Assert.Equal(1, fight.Creatures.EnemyArmyCount);
        Assert.Same(dyingIsPlayer ? player : enemy, fight.Creatures.GetNearestEnemyFor(chooser));
    }

    [Fact]
    public void A_body_taken_out_of_the_scene_without_dying_is_never_chosen()
    {
        var fight = new FightFixture();
        var player = fight.Player("Melee1", Vector3.Zero);
        var gone = fight.Enemy("EnemyFifteen", new Vector3(0f, 0f, 1f));
        var other = fight.Enemy("EnemyFifteen", new Vector3(0f, 0f, 5f));

        fight.Scene.Destroy(gone.SceneObject);

        Assert.Same(other, fight.Creatures.GetNearestEnemyFor(player));
    }
}
