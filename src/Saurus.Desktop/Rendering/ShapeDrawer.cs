using System.Numerics;
using Raylib_cs;
using Saurus.Engine;

namespace Saurus.Desktop.Rendering;

/// <summary>Draws the engine's primitive shapes as lit meshes, one unit mesh per shape kind.</summary>
public sealed unsafe class ShapeDrawer : IDisposable
{
    private readonly Shader _shader;
    private Material _material;
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _cone;
    private readonly Mesh _plane;

    public ShapeDrawer()
    {
        _shader = Raylib.LoadShader(Assets.PathOf("shaders", "lit.vs"), Assets.PathOf("shaders", "lit.fs"));
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f));
        float ambient = 0.45f;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), ambient, ShaderUniformDataType.Float);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 18);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        Meshes = new MeshCache(light);
    }

    /// <summary>The smooth meshes (creature models, shadows), drawn with their own shader.</summary>
    public MeshCache Meshes { get; }

    public void Draw(ShapeRenderer shape)
    {
        var world = shape.WorldMatrix;
        var size = shape.Size;
        var color = shape.Color.ToRaylib();
        switch (shape.Shape)
        {
            case Shape.Box: Draw(_cube, Matrix4x4.CreateScale(size) * world, color); break;
            case Shape.Sphere: Draw(_sphere, Matrix4x4.CreateScale(size.X) * world, color); break;
            case Shape.Plane: Draw(_plane, Matrix4x4.CreateScale(size.X, 1, size.Z) * world, color); break;
            case Shape.Cylinder: Draw(_cylinder, Base(size) * world, color); break;
            case Shape.Cone: Draw(_cone, Base(size) * world, color); break;
            case Shape.Capsule: DrawCapsule(size, world, color); break;
            case Shape.Mesh: Meshes.Draw(shape, Matrix4x4.CreateScale(size) * world); break;
        }
    }

    /// <summary>Draws a unit-diameter sphere at a world point, for small effects.</summary>
    public void DrawSphere(Vector3 position, float diameter, Color color) =>
        Draw(_sphere, Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Draws an axis-aligned cube of edge <paramref name="size"/> at a world point, for small effects.</summary>
    public void DrawCube(Vector3 position, float size, Color color) =>
        Draw(_cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), color);

    // Raylib's cylinder and cone stand on their base; centre them on the origin.
    private static Matrix4x4 Base(Vector3 size) =>
        Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size.X, size.Y, size.Z == 0 ? size.X : size.Z);

    private void DrawCapsule(Vector3 size, Matrix4x4 world, Color color)
    {
        float d = size.X;
        float h = MathF.Max(size.Y, d);
        float body = h - d;
        if (body > 0) Draw(_cylinder, Base(new Vector3(d, body, d)) * world, color);
        Draw(_sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, body / 2, 0) * world, color);
        Draw(_sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, -body / 2, 0) * world, color);
    }

    private void Draw(Mesh mesh, Matrix4x4 transform, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Raylib reads matrices in the transposed layout of System.Numerics.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(transform));
    }

    public void Dispose()
    {
        Meshes.Dispose();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadShader(_shader);
    }
}
