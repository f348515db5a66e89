/*
 * Fills a headless scene with moving colliders and measures its steps. Build makes the bodies and
 * gives the whole list to a single Walls component, which turns them back at the edges in its
 * FixedUpdate, while a Contacts component on each body receives trigger entries. Both therefore
 * run inside the measured steps and are part of the figures. The crowd moves on from round to
 * round and is not reset.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Physics;

namespace Saurus.Bench;

/// <summary>
/// 500 moving colliders of mixed shapes and sizes (about half of them triggers) bouncing inside a
/// 40 x 40 area, stepped headless with one physics step per frame.
/// </summary>
public sealed class PhysicsContactsBenchmark : IBenchmark
{
    private const int ColliderCount = 500;
    private const float HalfArea = 20f;
    private const int StepsPerRound = 100;

    public string Name => "physics-contacts";

    public void Run(Figures figures)
    {
        var host = new HeadlessHost(EngineServices.ForTests(seed: 7), frameDuration: 0.02f).Load(Build);
        var world = host.Scene.GetSystem<PhysicsWorld>();
        // 500 unmeasured frames of 0.02 s are ten seconds of movement, which mixes the bodies up
        // from their starting places.
        host.Step(500);

        var timing = Measure.Runs(40, () => host.Step(StepsPerRound));
        long bytes = Measure.AllocatedBytes(() => host.Step(StepsPerRound));

        figures.Report("ms-per-step", timing, timing.NanosecondsPer(StepsPerRound) / 1e6, "ms");
        figures.Report("bytes-per-step", (double)bytes / StepsPerRound, "bytes");
        // A snapshot of the world's contacts after the last measured step, not a sum or a mean
        // over the run.
        figures.Report("touching-pairs", world.ContactCount, "pairs");
    }

    private static void Build(Scene scene)
    {
        // The fixed seed repeats the same crowd on each run. Draws are taken in order, so adding,
        // removing or moving one changes the bodies made after it and the figures with them.
        var random = new Random(11);
        var bodies = new List<Rigidbody>(ColliderCount);
        for (int i = 0; i < ColliderCount; i++)
        {
            var obj = scene.Create($"mover{i}");
            obj.Transform.Position = new Vector3(Range(random, -HalfArea, HalfArea), Range(random, 0f, 2f), Range(random, -HalfArea, HalfArea));
            obj.Transform.EulerAngles = new Vector3(0f, Range(random, 0f, 360f), 0f);
            float size = Range(random, 0.3f, 2f);
            Collider collider = (i % 3) switch
            {
                0 => AddBox(obj, size),
                1 => AddSphere(obj, size),
                _ => AddCapsule(obj, size),
            };
            // Shape goes by thirds and trigger by halves, so the mix repeats every six bodies and
            // each shape comes both ways: box 0 is a trigger, box 3 is not.
            collider.IsTrigger = i % 2 == 0;
            obj.AddComponent<Contacts>();
            var body = obj.AddComponent<Rigidbody>();
            float angle = Range(random, 0f, MathF.Tau);
            // The direction lies flat in X and Z with length 1, so the second factor is the speed,
            // from 1 to 4.
            body.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Range(random, 1f, 4f);
            bodies.Add(body);
        }
        scene.Create("walls").AddComponent<Walls>().Bodies = bodies;
    }

    private static Collider AddBox(SceneObject obj, float size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size * 0.8f, size * 1.2f);
        return box;
    }

    private static Collider AddSphere(SceneObject obj, float size)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        // Size is the sphere's diameter, so the radius is half of it.
        sphere.Radius = size * 0.5f;
        return sphere;
    }

    private static Collider AddCapsule(SceneObject obj, float size)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Height stays over twice the radius at any size: size 2 gives radius 0.7 and height 3.
        capsule.Radius = size * 0.35f;
        capsule.Height = size * 1.5f;
        return capsule;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Turns bodies back at the edges of the area, so the crowd stays dense.</summary>
    private sealed class Walls : Component
    {
        public List<Rigidbody> Bodies = new();

        protected internal override void FixedUpdate()
        {
            for (int i = 0; i < Bodies.Count; i++)
            {
                var body = Bodies[i];
                var p = body.Transform.Position;
                var v = body.Velocity;
                // Only a body still heading outward is turned. At X 20.3 with speed 3 it gets -3,
                // and on the next step, still past the edge, it is left alone; without the sign
                // test it would flip back and forth there.
                if ((p.X > HalfArea && v.X > 0f) || (p.X < -HalfArea && v.X < 0f)) v.X = -v.X;
                if ((p.Z > HalfArea && v.Z > 0f) || (p.Z < -HalfArea && v.Z < 0f)) v.Z = -v.Z;
                // The velocity was changed in a local copy of a struct, so it has to be written
                // back to take effect.
                body.Velocity = v;
            }
        }
    }

    /// <summary>Counts entries, as a game component listening for contacts would.</summary>
    private sealed class Contacts : Component
    {
        public int Entries;

        protected internal override void OnTriggerEnter(EngineObject other) => Entries++;
    }
}
