using System.Numerics;
using CsCheck;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Board;
using Saurus.Game.Creatures;

namespace Saurus.Game.Tests.Board;

public class NearestCreatureIndexTests
{
    private const float Gone = float.NaN;

    // The walk over the whole list that the index stands in for.
    private static Creature? Scan(Vector3 from, List<Creature> list)
    {
        float best = NearestCreatureIndex.Reach;
        Creature? result = null;
        foreach (var enemy in list)
        {
            if (!EngineObject.Exists(enemy) || !enemy.IsAlive) continue;
            float d = Vector3.Distance(from, enemy.Transform.Position);
            if (d < best)
            {
                best = d;
                result = enemy;
            }
        }
        return result;
    }

    private sealed class Crowd
    {
        public readonly HeadlessHost Host = new HeadlessHost(EngineServices.ForTests()).Load(_ => { });
        public readonly List<Creature> List = new();
        public readonly NearestCreatureIndex Index = new();

        public Creature Add(Vector3 at, bool alive = true)
        {
            var obj = Host.Scene.Create("c" + List.Count);
            obj.Transform.Position = at;
            var creature = obj.AddComponent<Creature>();
            creature.IsAlive = alive;
            List.Add(creature);
            return creature;
        }

        public void AssertSameAsScan(Vector3 from) => Assert.Same(Scan(from, List), Index.Nearest(from, List, Host.Scene.Clock));
    }

    // x, z of each entry ("dead", "removed" and "high" ones by name; "lattice" adds 64 farther off, so the cells
    // are small and the ties below fall in different cells), then where the question is asked from.
    public static TheoryData<string, string, Vector3> Awkward => new()
    {
        // ties keep the earlier entry, also when the later one sits in the cell of the asker
        { "tie across cells", "5,0 -5,0 0,5 0,-5 lattice", Vector3.Zero },
        { "tie, the later one in a cell looked at first", "0,6 0,-6 -6,0 lattice", Vector3.Zero },
        { "many on one spot", "2,2 2,2 2,2 2,2 9,9", Vector3.Zero },
        // dead and removed bodies are passed over, the next nearest is taken
        { "nearest dead", "1,0:dead 4,0 8,0", Vector3.Zero },
        { "nearest removed", "1,0:removed 4,0 4,0", Vector3.Zero },
        { "all dead or removed", "1,0:dead 2,0:removed", Vector3.Zero },
        // the reach: exactly 1000 is too far, just under is taken
        { "at the reach", "1000,0 0,1500", Vector3.Zero },
        { "just inside the reach", "1000,0 999.5,0", Vector3.Zero },
        { "asked from far outside", "0,0 1,1 2,2", new Vector3(-2500f, 0f, 0f) },
        { "asked from outside, within reach", "0,0 10,0 20,0 30,0", new Vector3(-600f, 0f, 3f) },
        // height counts: one overhead is farther than one on the ground beside it
        { "overhead", "0,0:high 3,0", Vector3.Zero },
        { "one side empty", "", Vector3.Zero },
        { "one far-flung", "0,0 1,0 2,0 1e6,1e6", new Vector3(1.4f, 0f, 0f) },
        { "a lost position", "nan,0 5,5", Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void The_index_finds_what_the_walk_over_the_list_finds(string name, string entries, Vector3 from)
    {
        _ = name;
        var crowd = new Crowd();
        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (entry == "lattice")
            {
                for (int i = 0; i < 64; i++) crowd.Add(new Vector3(20 + i % 8 * 5, 0f, 20 + i / 8 * 5));
                continue;
            }
            var parts = entry.Split(':');
            var xz = parts[0].Split(',').Select(v => v == "nan" ? float.NaN : float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            string state = parts.Length > 1 ? parts[1] : "";
            var creature = crowd.Add(new Vector3(xz[0], state == "high" ? 5f : 0f, xz[1]), alive: state != "dead");
            if (state == "removed") crowd.Host.Scene.Destroy(creature.SceneObject);
        }
        crowd.AssertSameAsScan(from);
    }

    [Fact]
    public void Deaths_moves_and_leavers_between_questions_are_seen()
    {
        var crowd = new Crowd();
        var near = crowd.Add(new Vector3(1f, 0f, 0f));
        var next = crowd.Add(new Vector3(3f, 0f, 0f));
        var far = crowd.Add(new Vector3(9f, 0f, 0f));
        crowd.AssertSameAsScan(Vector3.Zero);

        // A death within the frame is seen at once, without sorting again.
        near.IsAlive = false;
        crowd.AssertSameAsScan(Vector3.Zero);
        // One leaving the list, and one moved by a later frame.
        crowd.List.Remove(next);
        crowd.AssertSameAsScan(Vector3.Zero);
        far.Transform.Position = new Vector3(-20f, 0f, 0f);
        crowd.Host.Step();
        crowd.AssertSameAsScan(new Vector3(-18f, 0f, 0f));
    }

    [Fact]
    public void Random_crowds_give_the_walks_answer_to_every_asker()
    {
        // Whole-unit places on a small field make ties and shared cells common.
        var entry = Gen.Select(Gen.Int[-30, 30], Gen.Int[-30, 30], Gen.Int[0, 9]);
        var asker = Gen.Select(Gen.Int[-60, 60], Gen.Int[-60, 60]);
        Gen.Select(entry.Array[0, 120], asker.Array[1, 8]).Sample((entries, askers) =>
        {
            var crowd = new Crowd();
            foreach (var (x, z, state) in entries)
            {
                var creature = crowd.Add(new Vector3(x, state == 9 ? 2f : 0f, z), alive: state != 0);
                if (state == 1) crowd.Host.Scene.Destroy(creature.SceneObject);
            }
            foreach (var (x, z) in askers)
            {
                var from = new Vector3(x, 0f, z);
                if (Scan(from, crowd.List) != crowd.Index.Nearest(from, crowd.List, crowd.Host.Scene.Clock)) return false;
            }
            return true;
        }, iter: 300);
    }
}
