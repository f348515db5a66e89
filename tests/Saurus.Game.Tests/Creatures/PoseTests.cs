/*
 * Checks how CreaturePoser moves a model for each animator state. Creature builds a bare model
 * with a small state machine and steps it at 0.02 seconds, so a test fires a trigger, advances a
 * known time and reads the transforms. No rendering or shipped content is involved: the expected
 * values rest on the clip lengths and start positions set up in Creature.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;
using Saurus.Game.Creatures;

namespace Saurus.Game.Tests.Creatures;

public class PoseTests
{
    private static (HeadlessHost Host, Animator Animator, SceneObject Model) Creature(bool withParts = true)
    {
        Animator? animator = null;
        SceneObject? model = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            model = s.Create("model");
            model.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            // Without parts the model has no children at all, so the poser has only the root
            // transform to move.
            if (withParts)
            {
                s.Create("Body", model.Transform);
                s.Create("Head", model.Transform).Transform.LocalPosition = new Vector3(0, 0.6f, 0.8f);
                s.Create("Tail", model.Transform);
                var legs = s.Create("Legs", model.Transform);
                s.Create("leg_left", legs.Transform);
                s.Create("leg_right", legs.Transform);
            }
            var c = new AnimatorController("Creature");
            c.AddState("IDLE", 1f).On("MOVE", "MOVE").On("ATTACK", "ATTACK");
            c.AddState("MOVE", 0.5f);
            c.AddState("ATTACK", 0.6f);
            c.AddState("DIE", 1.2f, looping: false);
            // DIE can be entered from any state, whereas MOVE and ATTACK are reachable only from
            // IDLE.
            c.OnAny("DIE", "DIE");
            animator = model.AddComponent<Animator>();
            animator.Controller = c;
            model.AddComponent<CreaturePoser>();
        });
        return (host, animator!, model!);
    }

    [Fact]
    public void Idle_breathing_lifts_the_body_a_little_and_returns_it()
    {
        var (host, _, model) = Creature();
        var body = model.Transform.Find("Body")!;
        float highest = 1f;
        // 120 steps of 0.02 s make 2.4 s, more than two full idle clips, so the peak of a breath
        // is sure to be passed.
        for (int i = 0; i < 120; i++) { host.Step(); highest = MathF.Max(highest, body.LocalScale.Y); }
        Assert.InRange(highest, 1.03f, 1.05f);
        // Y is replaced by 1 so that only X and Z are compared: breathing must not widen the body.
        Assert.Equal(Vector3.One, new Vector3(body.LocalScale.X, 1, body.LocalScale.Z));
    }

    [Fact]
    public void Walking_bobs_the_model_and_swings_its_legs_against_each_other()
    {
        var (host, animator, model) = Creature();
        animator.SetTrigger("MOVE");
        // Seven steps are 0.14 s of the 0.5 s clip.
        host.Step(7); // about a quarter stride in
        var legs = model.Transform.Find("Legs")!;
        float left = Signed(Rotations.ToEuler(legs.GetChild(0).LocalRotation).X);
        float right = Signed(Rotations.ToEuler(legs.GetChild(1).LocalRotation).X);
        Assert.InRange(MathF.Abs(left), 15f, 30f);
        Assert.Equal(-left, right, 2);
        Assert.True(model.Transform.LocalPosition.Y > 0.55f);
    }

    /// <summary>
    /// Brings an angle from 0..360 into -180..180, so 340 becomes -20. Without it, opposite leg
    /// swings would not compare as negatives of each other.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void An_attack_lunges_forward_and_comes_back_by_the_clips_end()
    {
        var (host, animator, model) = Creature();
        animator.SetTrigger("ATTACK");
        host.StepSeconds(0.3f);
        // Half of the 0.6 s clip has passed, when the lunge is near its furthest.
        Assert.InRange(model.Transform.LocalPosition.Z, 0.3f, 0.36f);
        host.StepSeconds(0.3f);
        Assert.InRange(model.Transform.LocalPosition.Z, -0.01f, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dying_creature_falls_onto_its_side_and_then_sinks_with_or_without_parts(bool withParts)
    {
        var (host, animator, model) = Creature(withParts);
        animator.SetTrigger("DIE");
        host.StepSeconds(1f);
        // A sideways Up vector means a quarter turn; the absolute value accepts a fall to either
        // side. The height must still be the starting 0.5, since sinking comes later.
        Assert.Equal(1f, MathF.Abs(model.Transform.Up.X), 3);
        Assert.Equal(0.5f, model.Transform.LocalPosition.Y, 3);
        host.StepSeconds(3f);
        // The sink is measured from the model's own starting height, so it ends at -0.3.
        Assert.Equal(0.5f - 0.8f, model.Transform.LocalPosition.Y, 3);
    }
}
