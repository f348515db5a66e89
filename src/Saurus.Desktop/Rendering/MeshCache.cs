using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;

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

    /// <summary>
    /// Makes <paramref name="meshes"/> on worker threads, handed out one at a time in their order, ahead of the
    /// frames that draw them; a frame that needs one first waits for it, or makes it itself. With a file of
    /// <paramref name="kept"/> meshes (<see cref="MeltedMeshFile"/>), they are read from it when it holds them,
    /// else melted and written to it. The task's result is for the log, which only the main thread writes
    /// (<see cref="Log"/>): what came of the file, and whether it was a fault (a damaged file, a file that could not
    /// be written, any other failure of the work). The task itself never fails: whatever stops the work, the
    /// meshes not made yet are melted as they are first drawn, as without a cache.
    /// </summary>
    public static Task<(string Text, bool Warning)?> MakeAhead(IReadOnlyList<MeshShape> meshes, (string Path, byte[] Key)? kept = null) => Task.Run(() =>
    {
        try
        {
            return MakeAheadNow(meshes, kept);
        }
        catch (Exception ex)
        {
            var cause = ex is AggregateException { InnerExceptions.Count: > 0 } many ? many.InnerExceptions[0] : ex;
            return ((string Text, bool Warning)?)($"The meshes could not be made ahead of the frames ({cause.GetType().Name}: {cause.Message}); each is melted when it is first drawn.", true);
        }
    });

    private static (string Text, bool Warning)? MakeAheadNow(IReadOnlyList<MeshShape> meshes, (string Path, byte[] Key)? kept)
    {
        string? problem = null;
        bool damaged = false;
        if (kept is { } file && MeltedMeshFile.TryRead(file.Path, file.Key, meshes, out problem, out damaged)) return null;
        Parallel.ForEach(Partitioner.Create(meshes, EnumerablePartitionerOptions.NoBuffering), mesh => mesh.Make());
        if (kept is { } target)
        {
            try
            {
                MeltedMeshFile.Write(target.Path, target.Key, meshes);
            }
            catch (Exception ex) when (FileContents.IsFileError(ex))
            {
                return ($"The melted meshes could not be kept in '{target.Path}' ({ex.Message}); the next start melts them again.", true);
            }
        }
        return problem is null ? null : (problem, damaged);
    }

    /// <summary>Writes what the work of <see cref="MakeAhead"/> came to into <paramref name="log"/>, once it is over; main thread only.</summary>
    public static void Log(Task<(string Text, bool Warning)?> done, DebugLog log)
    {
        if (!done.IsCompletedSuccessfully || done.Result is not { } said) return;
        if (said.Warning) log.Warning(said.Text);
        else log.Info(said.Text);
    }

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
