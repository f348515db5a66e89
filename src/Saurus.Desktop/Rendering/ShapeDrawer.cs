using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws the engine's primitive shapes and smooth meshes as lit parts (the unit meshes of
/// <see cref="PrimitiveMeshSet"/> at the level of detail their size on screen needs, and the meshes of
/// <see cref="MeshCache"/>), with back faces culled. A pass's parts are gathered between
/// <see cref="BeginWorld"/> and <see cref="EndWorld"/> (or <see cref="Flush"/>) and go out together, each
/// run of one mesh in one draw (<see cref="PartBatch"/>).
/// </summary>
public sealed class ShapeDrawer : IDisposable
{
    // Which program a part is drawn with, as the batch numbers them.
    private const int Primitive = 0, Smooth = 1, Unlit = 2;

    private readonly PrimitiveMeshSet _meshes = new();
    private readonly PartBatch _batch;

    public ShapeDrawer()
    {
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f));
        var primitive = new PartProgram("lit.vs", "lit.fs", light);
        primitive.Set("ambient", 0.45f);
        _batch = new PartBatch(primitive, new PartProgram("mesh.vs", "mesh.fs", light), new PartProgram("mesh.vs", "unlit.fs", light));
        Meshes = new MeshCache();
    }

    /// <summary>The smooth meshes (creature models, shadows).</summary>
    public MeshCache Meshes { get; }

    /// <summary>Draw calls sent since the frame began, for the benchmarks.</summary>
    public int DrawsLastFrame => _batch.Draws;

    /// <summary>Parts drawn since the frame began (many to a draw call), for the benchmarks.</summary>
    public int PartsLastFrame => _batch.Parts;

    /// <summary>Triangles sent since the frame began, for the benchmarks.</summary>
    public long TrianglesLastFrame => _batch.Triangles;

    /// <summary>Starts the counts of a new frame.</summary>
    public void BeginFrame() => _batch.BeginFrame();

    /// <summary>
    /// Starts the 3D pass seen from <paramref name="camera"/> in a picture <paramref name="screenHeight"/>
    /// pixels high, through the view and projection the 3D mode has set: levels of detail and the smooth
    /// meshes' shading for its view, back faces culled.
    /// </summary>
    public void BeginWorld(EngineCamera camera, float screenHeight)
    {
        var t = camera.Transform;
        float focal = screenHeight / (2f * MathF.Tan(camera.FieldOfView * Rotations.DegToRad / 2f));
        _meshes.View(t.Position, t.Forward, focal);
        Meshes.View(t.Position, focal);
        _batch.BeginPass(t.Position);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(PartBatch.CullFront);
    }

    /// <summary>Draws the parts gathered so far, so what is drawn next (world canvases) comes over them.</summary>
    public void Flush() => _batch.Send();

    /// <summary>Ends the 3D pass, drawing what is left: the 2D drawing after it culls as the graphics library expects.</summary>
    public void EndWorld()
    {
        _batch.Send();
        Rlgl.SetCullFace(PartBatch.CullBack);
    }

    public void Draw(ShapeRenderer shape)
    {
        if (shape.Shape == Shape.Mesh)
        {
            var world = Matrix4x4.CreateScale(shape.Size) * shape.WorldMatrix;
            if (!Meshes.TryPick(shape, world, out var picked, out bool unlit)) return;
            _batch.Add(unlit ? Unlit : Smooth, picked, world, shape.Color.ToRaylib(), shape.Flash);
            return;
        }
        var mesh = _meshes.For(shape.Shape, shape.Size, shape.WorldMatrix, out var transform);
        _batch.Add(Primitive, mesh, transform, shape.Color.ToRaylib(), 0f);
    }

    /// <summary>Draws a unit-diameter sphere at a world point, for small effects.</summary>
    public void DrawSphere(Vector3 position, float diameter, Color color)
    {
        var mesh = _meshes.Sphere(position, diameter, out var transform);
        _batch.Add(Primitive, mesh, transform, color, 0f);
    }

    /// <summary>Draws an axis-aligned cube of edge <paramref name="size"/> at a world point, for small effects.</summary>
    public void DrawCube(Vector3 position, float size, Color color)
    {
        var mesh = _meshes.Cube(position, size, out var transform);
        _batch.Add(Primitive, mesh, transform, color, 0f);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Meshes.Dispose();
        _batch.Dispose();
    }
}
