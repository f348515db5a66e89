using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Rendering;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// The engine's unit primitive meshes on the graphics card, each round one at three levels of detail, and
/// the choice of mesh and matrix for a shape: the level by the shape's size on screen, so an eye a few
/// pixels wide costs a few dozen triangles. A capsule is one mesh, made once for each body length (in
/// sixteenths of its diameter) the scene asks for.
/// </summary>
public sealed unsafe class PrimitiveMeshSet : IDisposable
{
    public const int Levels = 3;

    // Segments around and bands from pole to pole, from the nearest level to the farthest. Segments come
    // in fours and bands in twos, so every level reaches the full radius at the front, back and sides:
    // a pupil set just proud of its eye stays in front of it at any level.
    private static readonly int[] s_segments = { 16, 12, 8 };
    private static readonly int[] s_bands = { 10, 6, 4 };

    // A shape at least this many pixels across gets the level, else the next one.
    private static readonly float[] s_levelPixels = { 40f, 8f };

    private const int CapsuleSteps = 16;
    private const int MaxCapsuleStep = CapsuleSteps * 12;

    private readonly Mesh[] _spheres = new Mesh[Levels];
    private readonly Mesh[] _cylinders = new Mesh[Levels];
    private readonly Mesh[] _cones = new Mesh[Levels];
    private readonly Mesh?[] _capsules = new Mesh?[(MaxCapsuleStep + 1) * Levels];
    private readonly Mesh _box;
    private readonly Mesh _plane;
    private Vector3 _eye;
    private Vector3 _forward = Vector3.UnitZ;
    private float _focalPixels = 1000f;

    public PrimitiveMeshSet()
    {
        _box = Upload(PrimitiveMeshes.Box());
        _plane = Upload(PrimitiveMeshes.Plane());
        for (int level = 0; level < Levels; level++)
        {
            _spheres[level] = Upload(PrimitiveMeshes.Sphere(s_segments[level], s_bands[level]));
            _cylinders[level] = Upload(PrimitiveMeshes.Cylinder(s_segments[level]));
            _cones[level] = Upload(PrimitiveMeshes.Cone(s_segments[level]));
        }
    }

    /// <summary>Sets the view the levels of detail are chosen for: the camera's place and heading, and the pixels one unit spans one unit ahead.</summary>
    public void View(Vector3 eye, Vector3 forward, float focalPixels)
    {
        _eye = eye;
        _forward = forward;
        _focalPixels = focalPixels;
    }

    /// <summary>The mesh for <paramref name="shape"/> of <paramref name="size"/> at <paramref name="world"/>, and the matrix that places its unit mesh.</summary>
    public Mesh For(Shape shape, Vector3 size, in Matrix4x4 world, out Matrix4x4 transform)
    {
        switch (shape)
        {
            case Shape.Box:
                transform = Matrix4x4.CreateScale(size) * world;
                return _box;
            case Shape.Plane:
                transform = Matrix4x4.CreateScale(size.X, 1f, size.Z) * world;
                return _plane;
            case Shape.Sphere:
                transform = Matrix4x4.CreateScale(size.X) * world;
                return _spheres[LevelOf(transform)];
            case Shape.Cylinder:
                transform = Matrix4x4.CreateScale(size.X, size.Y, size.Z == 0 ? size.X : size.Z) * world;
                return _cylinders[LevelOf(transform)];
            case Shape.Cone:
                transform = Matrix4x4.CreateScale(size.X, size.Y, size.Z == 0 ? size.X : size.Z) * world;
                return _cones[LevelOf(transform)];
            default:
                return Capsule(size, world, out transform);
        }
    }

    /// <summary>A sphere of <paramref name="diameter"/> at a world point, for small effects.</summary>
    public Mesh Sphere(Vector3 position, float diameter, out Matrix4x4 transform)
    {
        transform = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(position);
        return _spheres[LevelOf(transform)];
    }

    /// <summary>An axis-aligned cube of edge <paramref name="size"/> at a world point, for small effects.</summary>
    public Mesh Cube(Vector3 position, float size, out Matrix4x4 transform)
    {
        transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);
        return _box;
    }

    // A capsule's diameter is its x and its full height its y, never less than the diameter.
    private Mesh Capsule(Vector3 size, in Matrix4x4 world, out Matrix4x4 transform)
    {
        float d = MathF.Max(size.X, 1e-6f);
        float h = MathF.Max(size.Y, d);
        int step = Math.Min((int)MathF.Round((h - d) / d * CapsuleSteps), MaxCapsuleStep);
        // The mesh's height is 1 + step / CapsuleSteps diameters; stretch it by what rounding left over.
        float meshHeight = d * (1f + step / (float)CapsuleSteps);
        transform = Matrix4x4.CreateScale(d, h / meshHeight * d, d) * world;
        int level = LevelOf(transform);
        int slot = step * Levels + level;
        if (_capsules[slot] is not { } mesh)
        {
            mesh = Upload(PrimitiveMeshes.Capsule(step / (float)CapsuleSteps, s_segments[level], s_bands[level]));
            _capsules[slot] = mesh;
        }
        return mesh;
    }

    private int LevelOf(in Matrix4x4 transform)
    {
        var at = transform.Translation;
        float depth = Vector3.Dot(at - _eye, _forward);
        if (depth <= 0.01f) return 0;
        float extent = MathF.Max(
            new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared(),
            MathF.Max(new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared(),
                new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared()));
        float pixels = MathF.Sqrt(extent) * _focalPixels / depth;
        for (int level = 0; level < s_levelPixels.Length; level++)
            if (pixels >= s_levelPixels[level]) return level;
        return Levels - 1;
    }

    private static Mesh Upload(PrimitiveMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_plane);
        for (int level = 0; level < Levels; level++)
        {
            Raylib.UnloadMesh(_spheres[level]);
            Raylib.UnloadMesh(_cylinders[level]);
            Raylib.UnloadMesh(_cones[level]);
        }
        foreach (var capsule in _capsules)
            if (capsule is { } mesh) Raylib.UnloadMesh(mesh);
    }
}
