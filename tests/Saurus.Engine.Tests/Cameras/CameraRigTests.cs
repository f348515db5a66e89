/*
 * Checks how virtual cameras drive the main camera: following, choosing the live one, blending and
 * riding a dolly track. Each test builds a `Rig`, adds virtual cameras to its loaded scene, steps
 * the host and reads `View`, the main camera's position. The view moves only when frames run, so a
 * step has to come between a change and its check. Tests that switch cameras must also step past
 * the blend time before they expect an exact position.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Engine.Tests.Cameras;

public class CameraRigTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The scene is loaded empty and filled afterwards, so objects that the tests create join a
        /// scene that is already running.
        /// </summary>
        public Rig(float blendTime = 0.5f)
        {
            Host = new HeadlessHost(EngineServices.ForTests()).Load(_ => { });
            Main = Scene.Create("main").AddComponent<Camera>();
            Brain.BlendTime = blendTime;
        }

        public HeadlessHost Host { get; }
        public Scene Scene => Host.Scene;
        public Camera Main { get; }
        public CameraBrain Brain => Scene.GetSystem<CameraBrain>();
        public Vector3 View => Main.Transform.Position;

        /// <summary>
        /// The active flag is set before the component is added, so a camera made inactive does not
        /// count as activated until the test turns its object on.
        /// </summary>
        public VirtualCamera Virtual(string name, Vector3 position, bool active = true)
        {
            var obj = Scene.Create(name);
            obj.Transform.Position = position;
            obj.SetActive(active);
            return obj.AddComponent<VirtualCamera>();
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_follow_camera_keeps_its_offset_and_faces_its_look_at_target()
    {
        var rig = new Rig();
        var squad = rig.Scene.Create("squad");
        var vcam = rig.Virtual("march", Vector3.Zero);
        vcam.Follow = squad.Transform;
        vcam.FollowOffset = new Vector3(0f, 10f, -8f);
        vcam.LookAt = squad.Transform;
        vcam.LookAtOffset = new Vector3(0f, 1f, 0f);

        // One step is enough even with a blend time of 0.5 s, because the first camera to go live
        // has nothing to blend from.
        rig.Host.Step();
        AssertClose(new Vector3(0f, 10f, -8f), rig.View);

        squad.Transform.Position = new Vector3(5f, 0f, 20f);
        rig.Host.Step();
        // Target plus offset: (5, 0, 20) + (0, 10, -8) = (5, 10, 12).
        AssertClose(new Vector3(5f, 10f, 12f), rig.View);
        // The direction aims at the target raised by `LookAtOffset`, hence y = 1 and not 0.
        var toTarget = Vector3.Normalize(new Vector3(5f, 1f, 20f) - rig.View);
        Assert.True(Vector3.Dot(rig.Main.Transform.Forward, toTarget) > 0.9999f);
        Assert.True(vcam.IsShown);
    }

    [Fact]
    public void The_latest_activated_camera_wins_and_the_previous_one_returns_when_it_leaves()
    {
        var rig = new Rig();
        var march = rig.Virtual("march", new Vector3(0f, 0f, 0f));
        var battle = rig.Virtual("battle", new Vector3(10f, 0f, 0f), active: false);
        var cutscene = rig.Virtual("cutscene", new Vector3(0f, 0f, 10f), active: false);
        rig.Host.Step();
        AssertClose(march.Transform.Position, rig.View);

        // The order of these two calls decides the result: `battle` is activated last and must
        // win, although `cutscene` was created after it.
        cutscene.SceneObject.SetActive(true);
        battle.SceneObject.SetActive(true);
        // 0.6 s outlasts the default blend of 0.5 s, so the view has settled when it is compared.
        rig.Host.StepSeconds(0.6f);
        Assert.Same(battle, rig.Brain.Live);
        AssertClose(battle.Transform.Position, rig.View);

        // `march` is still active too, but `cutscene` was activated after it and so takes over.
        battle.SceneObject.SetActive(false);
        rig.Host.StepSeconds(0.6f);
        AssertClose(cutscene.Transform.Position, rig.View);

        // Turning the object off and on again makes `march` the latest activation, which puts it
        // ahead of `cutscene` although that one stays active.
        march.SceneObject.SetActive(false);
        march.SceneObject.SetActive(true);
        rig.Host.StepSeconds(0.6f);
        AssertClose(march.Transform.Position, rig.View);
        Assert.False(cutscene.IsShown);
    }

    [Fact]
    public void A_change_of_camera_blends_over_the_blend_time()
    {
        var rig = new Rig(blendTime: 0.5f);
        rig.Virtual("a", Vector3.Zero);
        rig.Host.Step();
        var b = rig.Virtual("b", new Vector3(10f, 0f, 0f));

        // Half of the 0.5 s blend has passed, so the view is midway between x = 0 and x = 10.
        rig.Host.StepSeconds(0.25f);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(5f, rig.View.X, 1);

        rig.Host.StepSeconds(0.25f);
        AssertClose(b.Transform.Position, rig.View);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Without_a_live_virtual_camera_the_main_camera_stays_where_it_was_put()
    {
        var rig = new Rig();
        var only = rig.Virtual("only", new Vector3(3f, 0f, 0f));
        rig.Host.Step();
        // Disabling the component while its object stays active must be enough to leave no live
        // camera.
        only.Enabled = false;
        rig.Main.Transform.Position = new Vector3(-7f, 1f, 0f);
        // Several frames run so that a brain still writing to the main camera would show up as a
        // moved view.
        rig.Host.Step(5);
        Assert.Null(rig.Brain.Live);
        AssertClose(new Vector3(-7f, 1f, 0f), rig.View);
    }

    /// <summary>
    /// Path positions paired with expected world points for the track (0,0,0), (10,0,0), (10,0,10)
    /// on an object at z = 100. The whole part picks the segment and the fraction the way along it:
    /// 1.25 is a quarter of the second segment, so z = 100 + 2.5. Values beyond either end stop at
    /// that end, and NaN gives the start.
    /// </summary>
    public static TheoryData<float, Vector3> TrackPositions => new()
    {
        { 0f, new(0f, 0f, 100f) },
        { 0.5f, new(5f, 0f, 100f) },
        { 1f, new(10f, 0f, 100f) },
        { 1.25f, new(10f, 0f, 102.5f) },
        { 1.99f, new(10f, 0f, 109.9f) },
        { 2f, new(10f, 0f, 110f) },
        { 3.7f, new(10f, 0f, 110f) },
        { -1f, new(0f, 0f, 100f) },
        { float.NaN, new(0f, 0f, 100f) },
    };

    [Theory]
    [MemberData(nameof(TrackPositions))]
    public void A_dolly_camera_sits_on_its_track_at_the_path_position(float pathPosition, Vector3 expected)
    {
        var rig = new Rig();
        var vcam = rig.Virtual("cutscene", new Vector3(0f, 0f, 100f));
        var track = vcam.SceneObject.AddComponent<DollyTrack>();
        track.Points.Add(Vector3.Zero);
        track.Points.Add(new Vector3(10f, 0f, 0f));
        track.Points.Add(new Vector3(10f, 0f, 10f));
        track.PathPosition = pathPosition;

        // The track answers before a frame has run, so its position does not depend on the brain
        // having stepped.
        AssertClose(expected, track.Position);
        rig.Host.Step();
        AssertClose(expected, rig.View);
        // The camera's own object does not ride the track, so the track stays where it was authored.
        AssertClose(new Vector3(0f, 0f, 100f), vcam.Transform.Position);
    }

    [Fact]
    public void A_dolly_camera_turned_to_a_new_look_at_target_follows_the_track()
    {
        var rig = new Rig();
        var vcam = rig.Virtual("cutscene", Vector3.Zero);
        var track = vcam.SceneObject.AddComponent<DollyTrack>();
        track.Points.Add(Vector3.Zero);
        track.Points.Add(new Vector3(0f, 0f, 10f));
        var end = rig.Scene.Create("end");
        end.Transform.Position = new Vector3(0f, 0f, 50f);

        track.PathPosition = 0.5f;
        vcam.LookAt = end.Transform;
        rig.Host.Step();
        // Path position 0.5 on a segment 10 long gives z = 5; the target further along z then
        // makes the camera face +z.
        AssertClose(new Vector3(0f, 0f, 5f), rig.View);
        Assert.True(Vector3.Dot(rig.Main.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }
}
