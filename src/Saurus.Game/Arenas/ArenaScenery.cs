using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using ShapeKind = Saurus.Engine.Rendering.Shape;
using Saurus.Game.Content;
using Saurus.Game.Lobby;

namespace Saurus.Game.Arenas;

/// <summary>
/// Dresses one level's set-up from its layout: the ground in the stage's colour, the route's marks, trees,
/// rocks, ruins and the stage's own props outside the edges (nobody walks there), the boxes, the spawn
/// points, and the cut-scene camera with its track.
/// </summary>
internal static class ArenaScenery
{
    private const float MarkSpacing = 2.5f;

    /// <summary>
    /// How far beyond the edges a squad's members may stand: its farthest slot from its centre, which is held
    /// 1.5 units inside them. Every piece of scenery stands past it, so no creature walks through a tree.
    /// </summary>
    public static readonly float Clearance = ArenaTemplates.SlotPosition(ArenaTemplates.EnemySlots - 1).Length() - 1.5f;
    private static readonly Rgba s_mark = new(0.95f, 0.85f, 0.45f);
    private static readonly Rgba s_trunk = new(0.42f, 0.28f, 0.16f);
    private static readonly Rgba s_ruin = new(0.72f, 0.68f, 0.6f);

    public static void Build(ArenaConfig config, ArenaLayout layout, EnvironmentData stage, Arena arena, Transform setup, int levelIndex)
    {
        var scene = setup.SceneObject.Scene;
        var environment = scene.Create("Environment", setup);
        config._environment = environment;

        var min = layout.AreaMin;
        var max = layout.AreaMax;
        var middle = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        Shape(environment, "Ground", ShapeKind.Plane, new Vector3(max.X - min.X + 60f, 1f, max.Y - min.Y + 60f), stage.groundColor, middle + new Vector3(0, 0.005f, 0));
        Shape(environment, "Field", ShapeKind.Plane, new Vector3(max.X - min.X, 1f, max.Y - min.Y), Lighter(stage.groundColor), middle + new Vector3(0, 0.01f, 0));

        var route = environment.AddComponent<RouteAhead>();
        route._arena = arena;
        var from = layout.CartStart;
        foreach (var to in layout.Route)
        {
            float length = Vector3.Distance(from, to);
            int marks = Math.Max(1, (int)(length / MarkSpacing));
            for (int i = 1; i <= marks; i++)
                route._marks.Add(Shape(environment, "Route mark", ShapeKind.Cylinder, new Vector3(0.5f, 0.03f, 0.5f), s_mark, Vector3.Lerp(from, to, i / (float)marks) + new Vector3(0, 0.03f, 0)).SceneObject);
            from = to;
        }
        Shape(environment, "Goal", ShapeKind.Cylinder, new Vector3(4f, 0.05f, 4f), new Rgba(0.3f, 0.6f, 1f), layout.Route[^1] + new Vector3(0, 0.04f, 0));
        Shape(environment, "Goal flag", ShapeKind.Box, new Vector3(0.1f, 2.5f, 0.1f), s_trunk, layout.Route[^1] + new Vector3(2f, 1.25f, 0));
        Shape(environment, "Goal banner", ShapeKind.Box, new Vector3(0.05f, 0.7f, 1.1f), new Rgba(0.3f, 0.6f, 1f), layout.Route[^1] + new Vector3(2f, 2.2f, 0.55f));

        Border(environment, layout, stage, levelIndex);

        foreach (var at in layout.Boxes) scene.Instantiate(ArenaTemplates.Box, setup.TransformPoint(at), Quaternion.Identity, environment.Transform);

        config._playerSpawnpoint = Point(setup, "Player spawn point", layout.PlayerStart).Transform;
        config._cortegeSpawnpoint = Point(setup, "Cortege spawn point", layout.CartStart).Transform;
        foreach (var p in layout.Route) config._cortegeDestinations.Add(Point(setup, "Cortege destination", p).Transform);
        foreach (var p in layout.Kits) config._boostSpawnpoints.Add(Point(setup, "Repair kit point", p).Transform);
        var spawns = new Spawnpoint[layout.Spawns.Count];
        for (int i = 0; i < spawns.Length; i++)
        {
            var obj = Point(setup, "Enemy spawn point", layout.Spawns[i]);
            var volume = obj.AddComponent<BoxCollider>();
            volume.Size = new Vector3(3f, 3f, 3f);
            volume.Center = new Vector3(0, 1.5f, 0);
            // The volume is only for the view test; nothing touches a spawn point.
            volume.Enabled = false;
            var point = obj.AddComponent<Spawnpoint>();
            point._volume = volume;
            spawns[i] = point;
        }
        config._enemiesSpawnPoints = spawns;
        config._areaMin = new Vector2(setup.Position.X + min.X + 1.5f, setup.Position.Z + min.Y + 1.5f);
        config._areaMax = new Vector2(setup.Position.X + max.X - 1.5f, setup.Position.Z + max.Y - 1.5f);

        var cameraObject = scene.Create("Cut-scene camera", environment.Transform);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = ArenaBuilder.CutscenePriority;
        camera.LookAt = config._playerSpawnpoint;
        // The track (in the set-up's space, where the camera object sits) rises behind the start, swings out
        // beside the route's middle and comes down to where the march camera will take over.
        var dolly = cameraObject.AddComponent<DollyTrack>();
        var end = layout.Route[^1];
        dolly.Points.Add(layout.PlayerStart + new Vector3(0f, 30f, -30f));
        dolly.Points.Add(Vector3.Lerp(layout.CartStart, end, 0.5f) + new Vector3(26f, 22f, 0f));
        dolly.Points.Add(layout.PlayerStart + ArenaBuilder.MarchOffset);
        config._cameraCutscene = camera;
        environment.SetActive(false);
    }

    /// <summary>Trees and rocks along the edges, ruins at the corners, and the stage's own props scattered beyond.</summary>
    private static void Border(SceneObject environment, ArenaLayout layout, EnvironmentData stage, int levelIndex)
    {
        var min = layout.AreaMin;
        var max = layout.AreaMax;
        var random = new Random(1000 + levelIndex);
        // Past the clearance by the piece's own reach (a crown's, a rock's) and a little more at random.
        float Out(float reach) => Clearance + reach + (float)random.NextDouble() * 5f;
        for (float z = min.Y; z <= max.Y; z += 5f)
        {
            Tree(environment, new Vector3(min.X - Out(TreeReach), 0, z + (float)random.NextDouble() * 2f), stage, random);
            Tree(environment, new Vector3(max.X + Out(TreeReach), 0, z + (float)random.NextDouble() * 2f), stage, random);
        }
        for (float x = min.X; x <= max.X; x += 6f)
        {
            float size = RockSize(random);
            Rock(environment, new Vector3(x, 0, min.Y - Out(size * RockReach)), size, random);
            Tree(environment, new Vector3(x + 3f, 0, max.Y + Out(TreeReach)), stage, random);
        }
        // At two corners, their columns in a row along x.
        Ruin(environment, new Vector3(min.X - Clearance - RuinReach, 0, max.Y + Clearance + 1f));
        Ruin(environment, new Vector3(max.X + Clearance + RuinReach, 0, min.Y - Clearance - 1f));
        for (int i = 0; i < stage.propCount; i++)
        {
            bool left = i % 2 == 0;
            float size = 0.8f + (float)random.NextDouble() * 1.6f;
            float offset = Clearance + size + 2f + (float)random.NextDouble() * 10f;
            float x = left ? min.X - offset : max.X + offset;
            float z = min.Y + (float)random.NextDouble() * (max.Y - min.Y);
            var prop = environment.Scene.Create("Prop", environment.Transform);
            prop.Transform.LocalPosition = new Vector3(x, size * 0.7f, z);
            StageProps.Add(prop, stage.propShape, new Vector3(size, size * 1.4f, size), stage.propColor);
        }
    }

    // How far each piece reaches from its place across the ground: a crown's radius, a rock's per unit of its
    // size, a ruin's outer column from its middle.
    private const float TreeReach = 1.1f;
    private const float RockReach = 1.25f;
    private const float RuinReach = 3.5f;

    private static float RockSize(Random random) => 1f + (float)random.NextDouble() * 1.5f;

    private static void Tree(SceneObject parent, Vector3 at, EnvironmentData stage, Random random)
    {
        float h = 2.5f + (float)random.NextDouble() * 2f;
        Shape(parent, "Trunk", ShapeKind.Cylinder, new Vector3(0.5f, h * 0.5f, 0.5f), s_trunk, at + new Vector3(0, h * 0.25f, 0));
        var crown = Darker(stage.propColor);
        Shape(parent, "Crown", ShapeKind.Cone, new Vector3(2.2f, h, 2.2f), crown, at + new Vector3(0, h * 0.5f + h * 0.5f, 0));
    }

    // The lobby's stone, five to twelve times its size and turned at random, so no two rocks look alike.
    private static void Rock(SceneObject parent, Vector3 at, float s, Random random)
    {
        var rock = parent.Scene.Create("Rock", parent.Transform);
        rock.Transform.LocalPosition = at;
        rock.Transform.LocalRotation = Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        rock.Transform.LocalScale = new Vector3(s * 5f, s * 4f, s * 5f);
        rock.AddComponent<ShapeRenderer>().Set(LobbyScenery.StoneMesh, Rgba.White);
    }

    private static void Ruin(SceneObject parent, Vector3 at)
    {
        for (int i = 0; i < 4; i++)
        {
            float h = i % 2 == 0 ? 4f : 2.2f;
            Shape(parent, "Column", ShapeKind.Cylinder, new Vector3(0.9f, h, 0.9f), s_ruin, at + new Vector3((i - 1.5f) * 2f, h * 0.5f, 0));
        }
        Shape(parent, "Lintel", ShapeKind.Box, new Vector3(3f, 0.5f, 1f), s_ruin, at + new Vector3(-2f, 4.2f, 0));
    }

    private static ShapeRenderer Shape(SceneObject parent, string name, Shape shape, Vector3 size, Rgba colour, Vector3 localAt)
    {
        var obj = parent.Scene.Create(name, parent.Transform);
        obj.Transform.LocalPosition = localAt;
        return obj.AddComponent<ShapeRenderer>().Set(shape, size, colour);
    }

    private static SceneObject Point(Transform setup, string name, Vector3 localAt)
    {
        var obj = setup.SceneObject.Scene.Create(name, setup);
        obj.Transform.LocalPosition = localAt;
        return obj;
    }

    private static Rgba Lighter(Rgba c) => new(MathF.Min(1f, c.R * 1.08f + 0.03f), MathF.Min(1f, c.G * 1.08f + 0.03f), MathF.Min(1f, c.B * 1.08f + 0.03f));

    private static Rgba Darker(Rgba c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
}
