using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Lobby;

/// <summary>
/// The stage's props beside the board and around the arena. The content names a primitive for each stage;
/// a ball is drawn as a bush, a block as a boulder, a cone as a fern and a cylinder as a pair of spires, each
/// melted once and dressed in the stage's colour; any other primitive as it is.
/// </summary>
public static class StageProps
{
    private static readonly MeshShape s_bush = MeshShape.Later(Bush);
    private static readonly MeshShape s_boulder = MeshShape.Later(Boulder);
    private static readonly MeshShape s_fern = MeshShape.Later(Fern);
    private static readonly MeshShape s_spires = MeshShape.Later(Spires);

    /// <summary>Every prop mesh, for the load to melt ahead of the first scene.</summary>
    internal static MeshShape[] Meshes => new[] { s_bush, s_boulder, s_fern, s_spires };

    /// <summary>Dresses <paramref name="prop"/>, standing centred at its place, as the stage's prop of <paramref name="size"/>.</summary>
    public static ShapeRenderer Add(SceneObject prop, Shape shape, Vector3 size, Rgba colour)
    {
        var mesh = shape switch
        {
            Shape.Sphere => s_bush,
            Shape.Box => s_boulder,
            Shape.Cone => s_fern,
            Shape.Cylinder => s_spires,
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

    // Fronds from one root, leaning out and up round a taller middle one.
    private static MeshShape Fern()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.05f };
        var root = new Vector3(0f, -0.45f, 0f);
        blobs.Add(Blob.Capsule(root, new Vector3(0.02f, 0.45f, 0f), 0.07f, 0.025f, Rgba.White));
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f + 0.4f;
            var tip = root + new Vector3(MathF.Cos(angle) * 0.46f, 0.62f, MathF.Sin(angle) * 0.46f);
            blobs.Add(Blob.Capsule(root, tip, 0.065f, 0.02f, Rgba.White));
        }
        // Far ones are drawn from a coarser melt.
        return blobs.Build(0.045f, 0.09f);
    }

    // A tall tapering spire with a shorter one leaning on it.
    private static MeshShape Spires()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.08f };
        blobs.Add(Blob.Capsule(new Vector3(0f, -0.45f, 0f), new Vector3(0.04f, 0.42f, 0f), 0.26f, 0.06f, Rgba.White));
        blobs.Add(Blob.Capsule(new Vector3(0.18f, -0.45f, 0.08f), new Vector3(0.32f, 0.05f, 0.12f), 0.18f, 0.05f, Rgba.White));
        return blobs.Build(0.05f, 0.1f);
    }
}
