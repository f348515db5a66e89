using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Combat;

namespace Saurus.Game.Tests.Combat;

/// <summary>
/// The pool learns how many of a template were out at once and stocks a scene built anew with that many, so a
/// level's fights make none; a stocked object stays asleep until taken and is then as a released one is.
/// </summary>
public class TemplatePoolTests
{
    public sealed class Shot : Component
    {
        public int Starts, Updates;

        protected override void Start() => Starts++;

        protected override void Update() => Updates++;
    }

    private sealed class Fixture
    {
        public int Built;
        public readonly HeadlessHost Host = new(EngineServices.ForTests());
        public readonly Template Template;

        public Fixture()
        {
            Template = new Template("Shot", root =>
            {
                Built++;
                root.AddComponent<Shot>();
            });
            Host.Load(_ => { });
        }

        public TemplatePool Pool => Host.Scene.GetSystem<TemplatePool>();

        public List<SceneObject> Take(int count) =>
            Enumerable.Range(0, count).Select(i => Pool.Take(Template, new Vector3(i, 0, 0), Quaternion.Identity)).ToList();

        public void Reload()
        {
            Host.Scene.LoadSceneNow(0);
            Host.Step();
        }
    }

    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, -2, 1 }, 2)]
    [InlineData(new[] { 2, -1, 2, -3, 1 }, 3)]
    public void A_scene_built_anew_is_stocked_with_the_most_that_were_out_at_once(int[] takesAndReleases, int most)
    {
        var f = new Fixture();
        var out_ = new Stack<SceneObject>();
        int free = 0;
        foreach (int n in takesAndReleases)
        {
            if (n > 0) foreach (var obj in f.Take(n)) out_.Push(obj);
            for (int i = 0; i < -n; i++) TemplatePool.Release(out_.Pop());
            free = n > 0 ? Math.Max(0, free - n) : free - n;
            f.Host.Step();
        }
        // Within the scene the pool only ever holds what was released.
        Assert.Equal(free, f.Pool.FreeCount(f.Template));
        int builtBefore = f.Built;

        f.Reload();

        Assert.Equal(builtBefore + most, f.Built);
        Assert.Equal(most, f.Pool.FreeCount(f.Template));
        // Taking as many as the last scene had out makes nothing new; one more does.
        f.Take(most);
        Assert.Equal(builtBefore + most, f.Built);
        f.Take(1);
        Assert.Equal(builtBefore + most + 1, f.Built);
    }

    [Fact]
    public void A_stocked_object_sleeps_until_taken_then_starts_where_it_is_taken_as_a_released_one_does()
    {
        var f = new Fixture();
        foreach (var obj in f.Take(2)) TemplatePool.Release(obj);
        f.Reload();
        var shelved = new List<Shot>();
        f.Host.Scene.FindObjectsOfType(shelved, includeInactive: true);
        Assert.Equal(2, shelved.Count);
        f.Host.Step(5);
        Assert.All(shelved, s => Assert.Equal((0, 0, false), (s.Starts, s.Updates, s.SceneObject.ActiveSelf)));

        var taken = f.Pool.Take(f.Template, new Vector3(4, 5, 6), Quaternion.Identity);
        f.Host.Step();

        var shot = taken.GetComponent<Shot>()!;
        Assert.Contains(shot, shelved);
        Assert.Equal(new Vector3(4, 5, 6), taken.Transform.Position);
        Assert.True(taken.ActiveInHierarchy);
        Assert.Equal((1, 1), (shot.Starts, shot.Updates));
        Assert.Equal(1, f.Pool.FreeCount(f.Template));
    }

    // Readied ahead of a fight with a template never taken: counted with what is out, put away asleep; a template the
    // pool has learnt of is left to what it learnt.
    [Fact]
    public void Objects_of_a_template_never_taken_can_be_readied_ahead_and_are_then_taken_without_making_any()
    {
        var f = new Fixture();
        f.Pool.Expect(f.Template, 3);
        Assert.Equal(3, f.Built);
        Assert.Equal(3, f.Pool.FreeCount(f.Template));
        Assert.False(f.Pool.Peek(f.Template)!.ActiveSelf);
        Assert.Equal(3, f.Pool.FreeCount(f.Template));

        f.Take(3);
        Assert.Equal(3, f.Built);
        f.Pool.Expect(f.Template, 10);
        Assert.Equal(3, f.Built);
        f.Reload();
        Assert.Equal(6, f.Built);
        f.Pool.Expect(f.Template, 10);
        Assert.Equal(6, f.Built);
    }

    [Fact]
    public void A_scene_that_never_took_anything_is_stocked_with_nothing()
    {
        var f = new Fixture();
        f.Reload();
        Assert.Equal(0, f.Built);
        Assert.Equal(0, f.Pool.FreeCount(f.Template));
    }
}
