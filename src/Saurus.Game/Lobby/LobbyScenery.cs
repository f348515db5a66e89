using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;

namespace Saurus.Game.Lobby;

/// <summary>
/// A little life on the lobby's ground: an earth border under each grid, and a few tufts of grass and stones
/// beside the board, kept off the cells and the stand so nothing hides a creature.
/// </summary>
public static class LobbyScenery
{
    private static readonly Rgba s_border = new(0.36f, 0.5f, 0.27f);
    private static readonly Rgba s_grass = new(0.36f, 0.62f, 0.25f);
    private static readonly Rgba s_grassTip = new(0.55f, 0.78f, 0.32f);
    private static readonly Rgba s_stone = new(0.6f, 0.6f, 0.58f);
    private static readonly Rgba s_stoneDark = new(0.47f, 0.47f, 0.46f);

    private static readonly MeshShape s_tuft = MeshShape.Later(Tuft);
    private static readonly MeshShape s_stoneMesh = MeshShape.Later(Stone);

    /// <summary>Every mesh of the lobby's ground, for the load to melt ahead of the first scene.</summary>
    internal static MeshShape[] Meshes => new[] { s_tuft, s_stoneMesh };

    /// <summary>A smooth grey stone half a unit across, melted once; the arena's rocks are the same stone, larger.</summary>
    public static MeshShape StoneMesh => s_stoneMesh;

    // Beside the board, as seen from the lobby camera: a few at each side, none under the buttons or the captions.
    private static readonly Vector3[] s_tufts =
    {
        new(-3.9f, 0f, -3.4f), new(-4.3f, 0f, -1.2f), new(-3.7f, 0f, 0.6f), new(-4.4f, 0f, 4.8f), new(-3.8f, 0f, 7.6f),
        new(3.8f, 0f, -2.6f), new(4.4f, 0f, -0.4f), new(3.7f, 0f, 3.4f), new(4.2f, 0f, 6.3f),
    };

    private static readonly Vector3[] s_stones =
    {
        new(-4.1f, 0f, 2.2f), new(4.0f, 0f, 1.2f), new(-3.6f, 0f, -4.4f), new(4.5f, 0f, 8.2f),
    };

    public static void Build(Scene scene, BoardLayout board)
    {
        var root = scene.Create("Scenery");
        Border(scene, root, board.playerCells, board.cellSize);
        Border(scene, root, board.enemyCells, board.cellSize);
        for (int i = 0; i < s_tufts.Length; i++) Place(scene, root, "Grass", s_tuft, s_tufts[i], 1.8f + 0.2f * (i % 4), i * 47f);
        for (int i = 0; i < s_stones.Length; i++) Place(scene, root, "Stone", StoneMesh, s_stones[i], 0.7f + 0.15f * (i % 3), i * 71f);
    }

    private static void Place(Scene scene, SceneObject root, string name, MeshShape mesh, Vector3 at, float scale, float yaw)
    {
        var obj = scene.Create(name, root.Transform);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<ShapeRenderer>().Set(mesh, Rgba.White);
    }

    // A darker band of earth round the grid, so the board reads as a made thing lying on the meadow.
    private static void Border(Scene scene, SceneObject root, List<Vector3> cells, float cellSize)
    {
        if (cells.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in cells)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var border = scene.Create("Board border", root.Transform);
        border.Transform.Position = (min + max) * 0.5f + new Vector3(0f, 0.004f, 0f);
        var size = max - min + new Vector3(cellSize + 0.45f);
        border.AddComponent<ShapeRenderer>().Set(Shape.Plane, new Vector3(size.X, 1f, size.Z), s_border);
    }

    private static MeshShape Tuft()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.03f };
        for (int i = 0; i < 5; i++)
        {
            float around = i * MathF.Tau / 5f;
            var lean = new Vector3(MathF.Cos(around) * 0.12f, 0.32f + 0.06f * (i % 2), MathF.Sin(around) * 0.12f);
            blobs.Add(Blob.Capsule(Vector3.Zero, lean, 0.05f, 0.01f, i % 2 == 0 ? s_grass : s_grassTip));
        }
        return blobs.Build(0.035f);
    }

    private static MeshShape Stone()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.08f };
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, 0.05f, 0f), new Vector3(0.28f, 0.15f, 0.22f), s_stone));
        blobs.Add(Blob.Ellipsoid(new Vector3(0.22f, 0.02f, 0.12f), new Vector3(0.14f, 0.09f, 0.12f), s_stoneDark));
        return blobs.Build(0.06f);
    }
}
