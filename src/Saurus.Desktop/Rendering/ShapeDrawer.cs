using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws the engine's primitive shapes as lit meshes (the unit meshes of <see cref="PrimitiveMeshSet"/>,
/// at the level of detail their size on screen needs), with back faces culled.
/// </summary>
public sealed unsafe class ShapeDrawer : IDisposable
{
    // The engine's view is left-handed, so triangles wound outward in its coordinates turn clockwise on
    // the screen: what the graphics library calls front faces are the backs here.
    private const int CullFront = 0, CullBack = 1;

    private readonly Shader _shader;
    private Material _material;
    private readonly PrimitiveMeshSet _meshes = new();
    private bool _mirrored;

    public ShapeDrawer()
    {
        _shader = Raylib.LoadShader(Assets.PathOf("shaders", "lit.vs"), Assets.PathOf("shaders", "lit.fs"));
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f));
        float ambient = 0.45f;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), ambient, ShaderUniformDataType.Float);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Meshes = new MeshCache(light);
    }

    /// <summary>The smooth meshes (creature models, shadows), drawn with their own shader.</summary>
    public MeshCache Meshes { get; }

    /// <summary>Mesh draws since the frame began, for the benchmarks.</summary>
    public int DrawsLastFrame { get; private set; }

    /// <summary>Triangles sent since the frame began, for the benchmarks.</summary>
    public long TrianglesLastFrame { get; private set; }

    /// <summary>Starts the counts of a new frame.</summary>
    public void BeginFrame()
    {
        DrawsLastFrame = 0;
        TrianglesLastFrame = 0;
    }

    /// <summary>
    /// Starts the 3D pass seen from <paramref name="camera"/> in a picture <paramref name="screenHeight"/>
    /// pixels high: levels of detail and the smooth meshes' shading for its view, back faces culled.
    /// </summary>
    public void BeginWorld(EngineCamera camera, float screenHeight)
    {
        var t = camera.Transform;
        float focal = screenHeight / (2f * MathF.Tan(camera.FieldOfView * Rotations.DegToRad / 2f));
        _meshes.View(t.Position, t.Forward, focal);
        Meshes.View(t.Position, focal);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _mirrored = false;
    }

    /// <summary>Ends the 3D pass: the 2D drawing after it culls as the graphics library expects.</summary>
    public void EndWorld() => Rlgl.SetCullFace(CullBack);

    public void Draw(ShapeRenderer shape)
    {
        if (shape.Shape == Shape.Mesh)
        {
            var world = Matrix4x4.CreateScale(shape.Size) * shape.WorldMatrix;
            CullFor(world);
            int triangles = Meshes.Draw(shape, world);
            if (triangles == 0) return;
            DrawsLastFrame++;
            TrianglesLastFrame += triangles;
            return;
        }
        var mesh = _meshes.For(shape.Shape, shape.Size, shape.WorldMatrix, out var transform);
        Draw(mesh, transform, shape.Color.ToRaylib());
    }

    /// <summary>Draws a unit-diameter sphere at a world point, for small effects.</summary>
    public void DrawSphere(Vector3 position, float diameter, Color color)
    {
        var mesh = _meshes.Sphere(position, diameter, out var transform);
        Draw(mesh, transform, color);
    }

    /// <summary>Draws an axis-aligned cube of edge <paramref name="size"/> at a world point, for small effects.</summary>
    public void DrawCube(Vector3 position, float size, Color color)
    {
        var mesh = _meshes.Cube(position, size, out var transform);
        Draw(mesh, transform, color);
    }

    private void Draw(Mesh mesh, in Matrix4x4 transform, Color color)
    {
        DrawsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
        CullFor(transform);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Raylib reads matrices in the transposed layout of System.Numerics.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(transform));
    }

    // A mirroring matrix turns every triangle over; cull the other side for it.
    private void CullFor(in Matrix4x4 transform)
    {
        bool mirrored = transform.GetDeterminant() < 0f;
        if (mirrored == _mirrored) return;
        _mirrored = mirrored;
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Meshes.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
