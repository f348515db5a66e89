/*
 * Checks that clip rotation is laid over the pose an object already has, while triggers move an
 * animator between states. `Stand` builds a scene with a four-state loop: two resting states that
 * wait for a trigger and two one-second turns that pass on by themselves. The test steps the host,
 * fires each trigger in turn and reads the yaw, so the triggers must come in that order.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Tests.Animation;

public class StateMotionTests
{
    /// <summary>A lobby stand that turns between the army place and the escort place on two triggers.</summary>
    private static (HeadlessHost Host, Animator Animator, Transform Stand) Stand()
    {
        Animator? animator = null;
        Transform? stand = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            var root = s.Create("Place");
            stand = s.Create("Stand", root.Transform).Transform;
            stand.LocalEulerAngles = new Vector3(0, 10, 0);
            // The keys run from 0 to 180 while the stand is authored at 10 degrees, so the turn
            // must end at 10 + 180 = 190.
            var turn = new ClipKey[] { new(0f, Vector3.Zero), new(1f, new Vector3(0, 180, 0)) };
            var back = new ClipKey[] { new(0f, new Vector3(0, 180, 0)), new(1f, Vector3.Zero) };
            var c = new AnimatorController("Stand");
            c.AddState("army", 1f).On("place_01", "to_escort");
            c.AddState("to_escort", 1f, looping: false).WithMotion(new TransformClip("turn", 1f).Track("Stand", ClipChannel.Rotation, turn)).ThenGoTo("escort");
            c.AddState("escort", 1f).On("place_02", "to_army");
            c.AddState("to_army", 1f, looping: false).WithMotion(new TransformClip("back", 1f).Track("Stand", ClipChannel.Rotation, back)).ThenGoTo("army");
            animator = root.AddComponent<Animator>();
            animator.Controller = c;
        });
        return (host, animator!, stand!);
    }

    private static float Yaw(Transform t) => Rotations.ToEuler(t.LocalRotation).Y;

    [Fact]
    public void The_stand_turns_to_the_escort_place_and_back_on_its_triggers_from_its_own_pose()
    {
        var (host, animator, stand) = Stand();
        host.Step(5);
        Assert.Equal(10f, Yaw(stand), 1);

        animator.SetTrigger("place_01");
        // Half of the one-second turn gives 10 + 90 = 100 degrees.
        host.StepSeconds(0.5f);
        Assert.Equal(100f, Yaw(stand), 0);
        // This makes 1.5 s since the trigger, past the end of the turn; `escort` has no motion and
        // must hold 190.
        host.StepSeconds(1f);
        Assert.Equal("escort", animator.CurrentStateName);
        Assert.Equal(190f, Yaw(stand), 1);

        animator.SetTrigger("place_02");
        host.StepSeconds(1.5f);
        Assert.Equal("army", animator.CurrentStateName);
        Assert.Equal(10f, Yaw(stand), 1);
    }
}
