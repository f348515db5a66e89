/*
 * Checks that a ClipPlayer plays a transform clip on top of the pose its targets already have, and
 * where it leaves them when the clip ends. Box builds a small hierarchy in a headless host with
 * frames of 0.02 s, and the tests step it to chosen moments of the clip. The pose a clip builds on
 * is taken once, at Prepare or at the first play, so changes made to the object after that do not
 * carry into the result.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The box has scale 2 and the lid a turn of 30 degrees of its own, so a clip that replaced the
    /// pose instead of adding to it would show. The hinge lies between them, which makes the lid
    /// the box's grandchild.
    /// </summary>
    private static (HeadlessHost Host, ClipPlayer Player, SceneObject Box) Box(TransformClip clip, bool playOnEnable = false)
    {
        ClipPlayer? player = null;
        SceneObject? box = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            box = s.Create("Box");
            box.Transform.LocalScale = new Vector3(2f);
            s.Create("Lid", s.Create("Hinge", box.Transform).Transform).Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            player = box.AddComponent<ClipPlayer>();
            player.Clip = clip;
            player.PlayOnEnable = playOnEnable;
        });
        return (host, player!, box!);
    }

    [Fact]
    public void The_lid_swings_open_on_top_of_its_own_turn_and_holds_when_the_clip_ends()
    {
        var (host, player, box) = Box(TransformClip.LidOpening(degrees: -100f, seconds: 0.5f));
        var lid = box.Transform.GetChild(0).GetChild(0);
        host.Step();
        Assert.Equal(new Vector3(0, 30, 0), lid.LocalEulerAngles, new Vector3Comparer(0.01f));

        player.Play();
        host.Step(12);
        Assert.True(player.IsPlaying);
        // 12 frames are 0.24 s of 0.5 s, so 48 of the 100 degrees; the angle reads back as 360 -
        // 48 = 312.
        Assert.Equal(360f - 48f, lid.LocalEulerAngles.X, 1);

        host.StepSeconds(0.5f);
        Assert.False(player.IsPlaying);
        // The lid's own turn stands on the left and the clip's on the right; swapped, the result
        // would be another rotation. Compared by the angle between them, since different Euler
        // angles can describe one rotation.
        var open = Rotations.Euler(0, 30, 0) * Rotations.Euler(-100, 0, 0);
        Assert.InRange(Rotations.Angle(open, lid.LocalRotation), 0f, 0.1f);
    }

    [Fact]
    public void A_prepared_clip_plays_on_top_of_the_pose_its_targets_had_when_it_was_prepared()
    {
        var (host, player, box) = Box(TransformClip.Pulse(peak: 1.5f, seconds: 0.4f));
        host.Step();
        player.Prepare();
        // Moved after preparing: the clip keeps the pose it was bound with, as it keeps the one of its first play.
        box.Transform.LocalScale = new Vector3(3f);
        player.Play();
        host.StepSeconds(0.5f);
        Assert.False(player.IsPlaying);
        // The pulse ends at 1 times the bound scale of 2; the 3 set after preparing is
        // overwritten.
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale, new Vector3Comparer(1e-4f));

        // Preparing again, or playing again, binds nothing anew.
        player.Prepare();
        box.Transform.LocalScale = new Vector3(4f);
        player.Play();
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_pulse_played_again_starts_over_and_ends_at_the_objects_own_size()
    {
        var (host, player, box) = Box(TransformClip.Pulse(peak: 1.5f, seconds: 0.4f), playOnEnable: true);
        host.StepSeconds(0.2f);
        // Half way through, the pulse is at its peak: 2 x 1.5 = 3.
        Assert.Equal(3f, box.Transform.LocalScale.X, 2);
        player.Play();
        host.StepSeconds(0.1f);
        // Started over, the clip is a quarter through and half way up to its peak: 2 x 1.25 = 2.5.
        Assert.Equal(2.5f, box.Transform.LocalScale.X, 2);
        host.StepSeconds(0.4f);
        Assert.False(player.IsPlaying);
        // Compared without tolerance: repeated pulses must not leave the object slightly off its
        // size.
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
