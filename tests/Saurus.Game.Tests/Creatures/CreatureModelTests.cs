/*
 * Checks that an instantiated creature skin is wired for play: its flash renderers, projectile
 * spawn point, animator, strike event and colours. Instantiate loads the skin into a headless
 * scene and steps it once, and the tests then drive the Animator on the model's first child and
 * step the host to see the result. A trigger shows in the animator's state only after such a step.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Rendering;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Creatures;

public class CreatureModelTests
{
    private static GameContent Content => ShippedContent.Value;

    private static (HeadlessHost Host, SceneObject Model) Instantiate(CreatureData kind)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        SceneObject? model = null;
        host.Load(scene => model = scene.Instantiate(kind.skin!));
        host.Step();
        return (host, model!);
    }

    [Fact]
    public void A_model_carries_its_renderers_its_mouth_and_an_animator_that_takes_the_four_triggers()
    {
        var kind = Content.BaseRanged.upgradedCreature!;
        var (host, model) = Instantiate(kind);
        var shapes = new List<ShapeRenderer>();
        model.GetComponentsInChildren(shapes);

        // Every part flashes on a hit, the shadow on the ground does not.
        shapes.RemoveAll(s => s.GetComponent<GroundShadow>() is not null);
        // Compared as sets, so the order of the renderers does not matter here, but a missing or
        // an extra one fails.
        Assert.Equal(shapes.ToHashSet(), model.GetComponent<CreatureSkinContainer>()!.meshRenderers.ToHashSet());
        Assert.NotNull(model.GetComponent<CustomProjectailSpawnpoint>()!.ProjectailSpawnpoint);
        var rig = model.Transform.GetChild(0).SceneObject;
        var animator = rig.GetComponent<Animator>()!;
        Assert.NotNull(rig.GetComponent<CreaturePoser>());
        Assert.NotNull(rig.GetComponent<AttackOnAnim>());
        // Idle has to be the state before any trigger is set, so a fresh creature rests without
        // being told to.
        Assert.Equal(Creature.IdleTrigger, animator.CurrentStateName);
        // Die comes last because no trigger leads out of it; placed earlier, it would fail the
        // states that follow.
        foreach (var trigger in new[] { Creature.MoveTrigger, Creature.AttackTrigger, Creature.IdleTrigger, Creature.DieTrigger })
        {
            animator.SetTrigger(trigger);
            host.Step();
            Assert.Equal(trigger, animator.CurrentStateName);
        }
        // Death is final.
        animator.SetTrigger(Creature.IdleTrigger);
        host.Step();
        Assert.Equal(Creature.DieTrigger, animator.CurrentStateName);
    }

    [Fact]
    public void The_strike_moment_of_the_attack_clip_reaches_the_relay()
    {
        var (host, model) = Instantiate(Content.BaseMelee);
        int strikes = 0;
        // The listener is added before the trigger, so the first strike cannot be missed.
        model.GetComponentInChildren<AttackOnAnim>()!.Attack += () => strikes++;
        model.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!.SetTrigger(Creature.AttackTrigger);

        // 1.3 s is 0.1 s into the third pass, too early for a third strike.
        host.StepSeconds(1.3f); // two passes of the 0.6 s clip and a bit

        Assert.Equal(2, strikes);
    }

    [Fact]
    public void Higher_tiers_stand_taller_and_enemies_are_tinted_apart_from_their_authored_colours()
    {
        var line = new List<CreatureData>();
        for (var kind = Content.BaseMelee; kind is not null; kind = kind.upgradedCreature) line.Add(kind);
        // Takes the highest vertex of all parts in world space, so the scale of the kind counts
        // along with the shape of its meshes.
        float Height(CreatureData kind)
        {
            var (_, model) = Instantiate(kind);
            var shapes = new List<ShapeRenderer>();
            model.GetComponentsInChildren(shapes);
            return shapes.Max(s => s.Mesh!.Positions.Max(p => Vector3.Transform(p, s.WorldMatrix).Y));
        }
        Assert.True(Height(line[^1]) > Height(line[0]) * 1.3f);

        // The body's colours are baked into its mesh: the enemy's are pulled towards crimson, the player's are as authored.
        var enemy = Content.enemyKinds[0];
        var (_, enemyModel) = Instantiate(enemy);
        // Relies on the body being the first entry of meshRenderers; another order would compare
        // the wrong part's colours.
        var body = enemyModel.GetComponentInChildren<CreatureSkinContainer>()!.meshRenderers[0];
        // The expected colour is worked out with the same tint and amount the models use, so
        // changing either constant needs no change here.
        Assert.Contains(Rgba.Lerp(enemy.model.body.color, CreatureModels.EnemyTint, CreatureModels.EnemyTintAmount), body.Mesh!.Colors);
        var (_, playerModel) = Instantiate(line[0]);
        var playerBody = playerModel.GetComponent<CreatureSkinContainer>()!.meshRenderers[0];
        Assert.Contains(line[0].model.body.color, playerBody.Mesh!.Colors);
        Assert.Equal(Rgba.White, playerBody.Color);
    }
}
