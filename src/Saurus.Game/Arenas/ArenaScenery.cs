using System.Numerics;
using System.Runtime.CompilerServices;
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
/// Dresses one level's set-up from its layout: the ground in the stage's colour with the cart's road and the
/// grass (<see cref="ArenaGround"/>), the route's marks and the goal, the wood, boulders, ruins and the stage's
/// own props outside the edges (nobody walks there), the boxes, the spawn points, and the cut-scene camera
/// with its track.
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
    private static readonly Rgba s_goal = new(0.25f, 0.55f, 0.95f);
    private static readonly Rgba s_gold = new(0.98f, 0.8f, 0.25f);

    /// <summary>The ground, grass and forest of each arena of the content, made once and shared by every scene that plays it.</summary>
    private static readonly ConditionalWeakTable<ArenaData, Meshes> s_meshes = new();

    private sealed record Meshes(MeshShape Ground, List<MeshShape> Detail, List<MeshShape> Forest);

    public static void Build(ArenaConfig config, ArenaData data, ArenaDressing dressing, EnvironmentData stage, Arena arena, Transform setup, int levelIndex)
    {
        var scene = setup.SceneObject.Scene;
        var environment = scene.Create("Environment", setup);
        config._environment = environment;
        config._skyColor = stage.skyColor;
        var layout = ArenaLayout.For(data, levelIndex);

        var min = layout.AreaMin;
        var max = layout.AreaMax;
        var middle = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        // The plain ground runs on to the horizon under the detailed one, so no view finds the world's end.
        var far = Mesh(environment, "Far ground", ArenaGround.Plain);
        far.Color = far.BaseColor = ArenaGround.Outer(stage);
        far.Transform.LocalPosition = middle - new Vector3(0, 0.05f, 0);
        far.Transform.LocalScale = new Vector3(FarGround, 1f, FarGround);
        // Only drawing needs the ground's and the wood's meshes: a run nobody sees never builds them.
        if (!scene.IsUnseen)
        {
            var meshes = s_meshes.GetValue(data, d => new Meshes(
                ArenaGround.Ground(layout, stage, dressing, levelIndex),
                ArenaGround.Detail(layout, stage, dressing, levelIndex),
                ArenaGround.Forest(layout, stage, dressing, levelIndex)));
            Mesh(environment, "Ground", meshes.Ground);
            foreach (var mesh in meshes.Detail) Mesh(environment, "Grass", mesh);
            foreach (var mesh in meshes.Forest) Mesh(environment, "Forest", mesh);
        }

        var route = environment.AddComponent<RouteAhead>();
        route._arena = arena;
        var from = layout.CartStart;
        foreach (var to in layout.Route)
        {
            float length = Vector3.Distance(from, to);
            int marks = Math.Max(1, (int)(length / MarkSpacing));
            for (int i = 1; i <= marks; i++)
                route._marks.Add(Shape(environment, "Route mark", ShapeKind.Cylinder, new Vector3(0.7f, 0.04f, 0.7f), s_mark, Vector3.Lerp(from, to, i / (float)marks) + new Vector3(0, 0.03f, 0)).SceneObject);
            from = to;
        }
        Goal(environment, layout);

        Border(environment, layout, stage, dressing, levelIndex);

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
        // The track (in the set-up's space, where the camera object sits) starts high over the start, looking down
        // on it, swings out beside the route's middle and comes down to where the march camera will take over.
        var dolly = cameraObject.AddComponent<DollyTrack>();
        var end = layout.Route[^1];
        dolly.Points.Add(layout.PlayerStart + new Vector3(0f, 30f, -16f));
        dolly.Points.Add(Vector3.Lerp(layout.CartStart, end, 0.5f) + new Vector3(26f, 22f, 0f));
        dolly.Points.Add(layout.PlayerStart + ArenaBuilder.MarchOffset);
        config._cameraCutscene = camera;
        environment.SetActive(false);
    }

    /// <summary>The goal at the route's end: a gate across the road in the cart's flag colour, over a ring on the ground.</summary>
    private static void Goal(SceneObject environment, ArenaLayout layout)
    {
        var end = layout.Route[^1];
        var before = layout.Route.Count > 1 ? layout.Route[^2] : layout.CartStart;
        var goal = environment.Scene.Create("Goal", environment.Transform);
        goal.Transform.LocalPosition = end;
        var along = end - before;
        if (along.LengthSquared() > 0f) goal.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(along with { Y = 0f }));
        Shape(goal, "Goal ring", ShapeKind.Cylinder, new Vector3(5f, 0.05f, 5f), s_goal, new Vector3(0, 0.04f, 0));
        Shape(goal, "Goal middle", ShapeKind.Cylinder, new Vector3(3.6f, 0.06f, 3.6f), Lighter(s_goal), new Vector3(0, 0.05f, 0));
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(goal, "Goal post", ShapeKind.Cylinder, new Vector3(0.35f, 3.6f, 0.35f), s_trunk, new Vector3(side * 2.6f, 1.8f, 0));
            Shape(goal, "Goal post top", ShapeKind.Sphere, new Vector3(0.55f, 0.55f, 0.55f), s_gold, new Vector3(side * 2.6f, 3.7f, 0));
        }
        Shape(goal, "Goal banner", ShapeKind.Box, new Vector3(5.2f, 0.9f, 0.12f), s_goal, new Vector3(0, 3.1f, 0));
        Shape(goal, "Goal banner trim", ShapeKind.Box, new Vector3(5.3f, 0.14f, 0.16f), s_gold, new Vector3(0, 2.62f, 0));
        Shape(goal, "Goal flag pole", ShapeKind.Cylinder, new Vector3(0.1f, 1.6f, 0.1f), s_trunk, new Vector3(0, 4.35f, 0));
        Shape(goal, "Goal flag", ShapeKind.Box, new Vector3(0.9f, 0.55f, 0.05f), s_gold, new Vector3(0.47f, 4.85f, 0));
    }

    /// <summary>
    /// Boulders along the edges in front of the wood, ruins at two corners, and the stage's own props among the
    /// first trees. Each stands past the clearance by its own reach, so nobody walks into one.
    /// </summary>
    private static void Border(SceneObject environment, ArenaLayout layout, EnvironmentData stage, ArenaDressing dressing, int levelIndex)
    {
        var min = layout.AreaMin;
        var max = layout.AreaMax;
        var random = new Random(2000 + levelIndex);
        if (dressing.boulderSize > 0f)
        {
            float perimeter = 2f * (max.X - min.X + max.Y - min.Y);
            for (float along = (float)random.NextDouble() * dressing.boulderSpacing; along < perimeter; along += dressing.boulderSpacing)
            {
                float width = dressing.boulderSize * (0.5f + 0.5f * (float)random.NextDouble());
                float outBy = Clearance + width / StoneWidth * StoneReach + (float)random.NextDouble() * 2f;
                Rock(environment, OnEdge(min, max, along, outBy), width, random);
            }
        }
        // At two corners, their columns in a row along x.
        Ruin(environment, new Vector3(min.X - Clearance - RuinReach, 0, max.Y + Clearance + 1f));
        Ruin(environment, new Vector3(max.X + Clearance + RuinReach, 0, min.Y - Clearance - 1f));
        for (int i = 0; i < stage.propCount; i++)
        {
            bool left = i % 2 == 0;
            float size = 0.8f + (float)random.NextDouble() * 1.6f;
            float offset = Clearance + size + 1f + (float)random.NextDouble() * 6f;
            float x = left ? min.X - offset : max.X + offset;
            float z = min.Y + (float)random.NextDouble() * (max.Y - min.Y);
            var prop = environment.Scene.Create("Prop", environment.Transform);
            prop.Transform.LocalPosition = new Vector3(x, size * 0.7f, z);
            StageProps.Add(prop, stage.propShape, new Vector3(size, size * 1.4f, size), stage.propColor);
        }
    }

    // A ruin's outer column from its middle.
    private const float RuinReach = 3.5f;

    /// <summary>How wide the lobby's stone is at a scale of 1, and how far it reaches from its place (its lump sits off-centre).</summary>
    internal const float StoneWidth = 0.56f;
    // How far the lobby's stone reaches from its middle across the ground, at StoneWidth; a number, not read
    // off the mesh, so placing boulders never makes the mesh in a run that draws nothing.
    internal const float StoneReach = 0.3821f;

    private const float FarGround = 1600f;

    // A point <paramref name="outBy"/> units outside the edges, <paramref name="along"/> units round them from the back-left corner.
    private static Vector3 OnEdge(Vector2 min, Vector2 max, float along, float outBy)
    {
        float width = max.X - min.X, depth = max.Y - min.Y;
        if (along < width) return new Vector3(min.X + along, 0f, min.Y - outBy);
        along -= width;
        if (along < depth) return new Vector3(max.X + outBy, 0f, min.Y + along);
        along -= depth;
        if (along < width) return new Vector3(max.X - along, 0f, max.Y + outBy);
        along -= width;
        return new Vector3(min.X - outBy, 0f, max.Y - Math.Min(along, depth));
    }

    // The lobby's stone at a boulder's width, turned at random, so no two look alike.
    private static void Rock(SceneObject parent, Vector3 at, float width, Random random)
    {
        var rock = parent.Scene.Create("Rock", parent.Transform);
        rock.Transform.LocalPosition = at;
        rock.Transform.LocalRotation = Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        float s = width / StoneWidth;
        rock.Transform.LocalScale = new Vector3(s, s * 0.8f, s);
        rock.AddComponent<ShapeRenderer>().Set(LobbyScenery.StoneMesh, Rgba.White);
    }

    private static ShapeRenderer Mesh(SceneObject parent, string name, MeshShape mesh) =>
        parent.Scene.Create(name, parent.Transform).AddComponent<ShapeRenderer>().Set(mesh, Rgba.White);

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

    private static Rgba Lighter(Rgba c) => ArenaGround.Lighter(c);
}
