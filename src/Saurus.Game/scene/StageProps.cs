using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// The stage's props beside the board and around the arena. The content names a primitive for each stage;
/// a ball is drawn as a bush and a block as a boulder, each melted once and dressed in the stage's colour,
/// the other primitives as they are.
/// </summary>
public static class StageProps
{
    private static readonly Lazy<MeshShape> s_bush = new(Bush);
    private static readonly Lazy<MeshShape> s_boulder = new(Boulder);

    /// <summary>Dresses <paramref name="prop"/>, standing centred at its place, as the stage's prop of <paramref name="size"/>.</summary>
    public static ShapeRenderer Add(SceneObject prop, Shape shape, Vector3 size, Rgba colour)
    {
        var mesh = shape switch
        {
            Shape.Sphere => s_bush.Value,
            Shape.Box => s_boulder.Value,
            _ => null,
        };
        var renderer = prop.AddComponent<ShapeRenderer>();
        if (mesh is null) return renderer.Set(shape, size, colour);
        // The meshes are a unit across, centred like the primitives they stand for.
        prop.Transform.LocalScale = size;
        return renderer.Set(mesh, colour);
    }

    // Four leafy balls melted into one, the middle one highest.
    private static MeshShape Bush()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.12f };
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Rgba.White));
        blobs.Add(Blob.Ellipsoid(new Vector3(-0.2f, -0.15f, 0.08f), new Vector3(0.24f, 0.22f, 0.24f), Rgba.White));
        blobs.Add(Blob.Ellipsoid(new Vector3(0.19f, -0.17f, -0.06f), new Vector3(0.23f, 0.2f, 0.22f), Rgba.White));
        blobs.Add(Blob.Ellipsoid(new Vector3(0.02f, -0.2f, 0.2f), new Vector3(0.2f, 0.18f, 0.2f), Rgba.White));
        return blobs.Build(0.07f);
    }

    // A squat rock with a smaller one leaning on it.
    private static MeshShape Boulder()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.1f };
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, -0.12f, 0f), new Vector3(0.46f, 0.34f, 0.4f), Rgba.White));
        blobs.Add(Blob.Ellipsoid(new Vector3(0.18f, 0.14f, -0.05f), new Vector3(0.24f, 0.22f, 0.22f), Rgba.White));
        return blobs.Build(0.08f);
    }
}
