using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Rendering;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// The engine's <see cref="MeshShape"/>s on the graphics card: each is uploaded the first time it is drawn and
/// kept, and a mesh that is small on screen draws its coarse version instead.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, a mesh draws its coarse version.</summary>
    public const float CoarseBelowPixels = 14f;

    private readonly Dictionary<MeshShape, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private Vector3 _eye;
    private float _pixelsPerUnit = 500f;

    /// <summary>Sets the eye the meshes' versions are chosen for: where it is, and how many pixels one world unit at distance 1 covers.</summary>
    public void View(Vector3 eye, float pixelsPerUnit)
    {
        _eye = eye;
        _pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// The uploaded mesh <paramref name="shape"/> draws at <paramref name="world"/> (its coarse version when small
    /// on screen), and whether it is drawn without light; false for a shape with nothing to draw.
    /// </summary>
    public bool TryPick(ShapeRenderer shape, in Matrix4x4 world, out Mesh mesh, out bool unlit)
    {
        var source = shape.Mesh;
        if (source is null || source.TriangleCount == 0)
        {
            mesh = default;
            unlit = false;
            return false;
        }
        if (source.Coarse is not null && ScreenRadius(source, world) < CoarseBelowPixels) source = source.Coarse;
        mesh = Upload(source);
        unlit = source.Unlit;
        return true;
    }

    private float ScreenRadius(MeshShape mesh, in Matrix4x4 world)
    {
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
        float distance = MathF.Max(0.01f, Vector3.Distance(_eye, world.Translation));
        return mesh.Radius * scale / distance * _pixelsPerUnit;
    }

    private Mesh Upload(MeshShape shape)
    {
        if (_uploaded.TryGetValue(shape, out var mesh)) return mesh;
        mesh = new Mesh(shape.Positions.Length, shape.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < shape.Positions.Length; i++)
        {
            vertices[i] = shape.Positions[i];
            normals[i] = shape.Normals[i];
            colors[i] = shape.Colors[i].ToRaylib();
        }
        for (int i = 0; i < shape.Indices.Length; i++) indices[i] = (ushort)shape.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        _uploaded.Add(shape, mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
    }
}
