using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Saurus.Engine.Physics;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// One pass's parts, gathered while the scene is walked and sent when the pass ends: in the order
/// <see cref="DrawOrder"/> gives, each run one instanced draw of its mesh, its parts' matrices and colours read
/// from one buffer filled once per pass. The graphics library's state (program, vertex array, winding,
/// blending) changes between runs only, never between parts. Any uploaded mesh can be drawn this way, so a
/// prop repeated across the scenery costs one draw like a crowd's legs. A part whose bounding sphere lies wholly
/// outside the view is dropped when it is added.
/// </summary>
public sealed unsafe class PartBatch : IDisposable
{
    // The engine's view is left-handed, so triangles wound outward in its coordinates turn clockwise on
    // the screen: what the graphics library calls front faces are the backs here.
    internal const int CullFront = 0, CullBack = 1;

    // Where the part's own values enter the vertex programs (the mesh's own attributes sit below 8).
    private const uint FirstPartAttribute = 8;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    // A see-through part's box on the screen is taken this much wider than its sphere's projection at its
    // centre: a sphere seen off the axis of a wide view covers more than that.
    private const float BoxMargin = 1.5f;

    /// <summary>What one part hands its vertex program: its world matrix's rows, its normals' matrix (the
    /// inverse transpose up to a scale), its colour and its flash.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Part
    {
        public Vector4 Row0, Row1, Row2;
        public Vector3 Normal0, Normal1, Normal2;
        public Color Color;
        public float Flash;
    }

    /// <summary>What the order needs to know of a mesh: its bounding sphere, whether any vertex is see-through,
    /// and its one colour (0xRRGGBB), or -1 when its vertices' colours differ.</summary>
    private readonly record struct MeshFacts(Vector3 Centre, float Radius, bool SeeThrough, int Colour);

    private readonly DrawOrder _order = new();
    private readonly PartProgram[] _programs;
    private readonly Dictionary<uint, MeshFacts> _facts = new();
    private Part[] _parts = new Part[256];
    private Part[] _sent = new Part[256];
    private int[] _elements = new int[256];
    private uint _buffer;
    private int _bufferParts;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;
    private readonly Plane[] _view = new Plane[Frustum.PlaneCount];
    private Vector2 _focal = Vector2.One;
    private Vector3 _eye;

    /// <param name="programs">The programs parts are drawn with, by the index <see cref="Add"/> takes.</param>
    public PartBatch(params PartProgram[] programs) => _programs = programs;

    /// <summary>Draw calls sent since the frame began.</summary>
    public int Draws { get; private set; }

    /// <summary>Parts drawn since the frame began (not those dropped for lying outside the view).</summary>
    public int Parts { get; private set; }

    /// <summary>Triangles drawn since the frame began.</summary>
    public long Triangles { get; private set; }

    public void BeginFrame()
    {
        Draws = 0;
        Parts = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Starts a pass seen through the graphics library's current view and projection (as the 3D mode has set
    /// them), shaded for an eye at <paramref name="eye"/>.
    /// </summary>
    public void BeginPass(Vector3 eye)
    {
        // The library holds its matrices transposed from ours.
        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _viewProjection = view * projection;
        Frustum.CalculatePlanes(_viewProjection, _view);
        _focal = new Vector2(MathF.Abs(projection.M11), MathF.Abs(projection.M22));
        _eye = eye;
        _order.Clear();
    }

    /// <summary>Adds a part: <paramref name="mesh"/> placed by <paramref name="world"/>, drawn with program <paramref name="program"/>.</summary>
    public void Add(int program, in Mesh mesh, in Matrix4x4 world, Color color, float flash)
    {
        var facts = FactsOf(mesh);
        var (centre, radius) = SphereOf(facts, world);
        // Wholly outside the picture: it would cost its vertices and show nothing.
        if (!Frustum.TestPlanesSphere(_view, centre, radius)) return;
        if (_order.Count == DrawOrder.MaxParts) Send();
        bool seeThrough = color.A < 255 || facts.SeeThrough;
        bool mirrored = world.GetDeterminant() < 0f;
        long group = ((long)program << 33) | (mirrored ? 1L << 32 : 0L) | mesh.VaoId;
        var box = seeThrough ? BoxOf(centre, radius) : default;
        int index = _order.Add(group, seeThrough, box, seeThrough ? Tinted(facts.Colour, color) : -1);
        if (index == _parts.Length) Grow();
        _parts[index] = new Part
        {
            Row0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
            Row1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
            Row2 = new Vector4(world.M13, world.M23, world.M33, world.M43),
            Color = color,
            Flash = Math.Clamp(flash, 0f, 1f),
        };
        NormalsOf(world, ref _parts[index]);
        _elements[index] = mesh.TriangleCount * 3;
        Parts++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws the parts added since the pass began, and begins the pass again empty.</summary>
    public void Send()
    {
        int count = _order.Count;
        if (count == 0) return;
        // What the library has gathered of its own is drawn first, as it would have been before these parts.
        Rlgl.DrawRenderBatchActive();
        _order.Build();
        var sequence = _order.Sequence;
        for (int i = 0; i < count; i++) _sent[i] = _parts[sequence[i]];
        Upload(count);

        int program = -1;
        bool mirrored = false, blending = true;
        Rlgl.SetCullFace(CullFront);
        foreach (var run in _order.Runs)
        {
            int runProgram = (int)(run.Group >> 33);
            bool runMirrored = ((run.Group >> 32) & 1) != 0;
            if (runProgram != program)
            {
                program = runProgram;
                _programs[program].Begin(_viewProjection, _eye);
            }
            if (runMirrored != mirrored)
            {
                mirrored = runMirrored;
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            }
            // Solid parts cover what is behind them: no need to read it back and blend.
            if (run.SeeThrough != blending)
            {
                blending = run.SeeThrough;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            Rlgl.EnableVertexArray((uint)(run.Group & 0xFFFFFFFFL));
            PointAt(run.Start);
            Rlgl.DrawVertexArrayElementsInstanced(0, _elements[sequence[run.Start]], null, run.Count);
            Draws++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullFront);
        _order.Clear();
    }

    // The part attributes of the bound vertex array, read from the buffer from part `first` on.
    private void PointAt(int first)
    {
        Rlgl.EnableVertexBuffer(_buffer);
        int stride = sizeof(Part);
        int at = first * stride;
        for (uint i = 0; i < 3; i++) Attribute(FirstPartAttribute + i, 4, GlFloat, false, stride, at + (int)i * 16);
        for (uint i = 0; i < 3; i++) Attribute(FirstPartAttribute + 3 + i, 3, GlFloat, false, stride, at + 48 + (int)i * 12);
        Attribute(FirstPartAttribute + 6, 4, GlUnsignedByte, true, stride, at + 84);
        Attribute(FirstPartAttribute + 7, 1, GlFloat, false, stride, at + 88);
    }

    private static void Attribute(uint index, int size, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    private void Upload(int count)
    {
        int bytes = count * sizeof(Part);
        if (count > _bufferParts)
        {
            if (_bufferParts > 0) Rlgl.UnloadVertexBuffer(_buffer);
            _bufferParts = Math.Max(count, _sent.Length);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferParts * sizeof(Part), true);
        }
        fixed (Part* parts = _sent) Rlgl.UpdateVertexBuffer(_buffer, parts, bytes, 0);
    }

    // The normals' matrix as the cofactors of the world matrix's turning part: the inverse transpose times
    // the determinant, which the program's normalising takes out; its sign is put back so a mirrored part's
    // normals still point out.
    private static void NormalsOf(in Matrix4x4 m, ref Part part)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var cx = Vector3.Cross(y, z);
        var cy = Vector3.Cross(z, x);
        var cz = Vector3.Cross(x, y);
        float sign = Vector3.Dot(x, cx) < 0f ? -1f : 1f;
        // Row r of the matrix taking a local normal to the world: the r-th parts of the three cofactor rows.
        part.Normal0 = new Vector3(cx.X, cy.X, cz.X) * sign;
        part.Normal1 = new Vector3(cx.Y, cy.Y, cz.Y) * sign;
        part.Normal2 = new Vector3(cx.Z, cy.Z, cz.Z) * sign;
    }

    // The mesh's bounding sphere placed by the part's matrix. A matrix that turns a part inside a parent scaled
    // unevenly stretches it most along no axis of its own, by more than any of its rows' lengths; the root of
    // the sum of their squares is never less than that stretch, so the sphere always holds the part.
    private static (Vector3 Centre, float Radius) SphereOf(in MeshFacts facts, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(facts.Centre, world);
        float scale = MathF.Sqrt(new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared() + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        return (centre, facts.Radius * scale);
    }

    private ScreenBox BoxOf(Vector3 centre, float radius)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), _viewProjection);
        float depth = clip.W - radius;
        if (!(depth > 1e-3f)) return ScreenBox.Everywhere;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        float rx = radius * _focal.X / depth * BoxMargin, ry = radius * _focal.Y / depth * BoxMargin;
        return new ScreenBox(x - rx, y - ry, x + rx, y + ry);
    }

    private MeshFacts FactsOf(in Mesh mesh)
    {
        if (_facts.TryGetValue(mesh.VaoId, out var facts)) return facts;
        // A mesh that kept no copy of its vertices: nothing known but that it may cover anything.
        if (mesh.Vertices == null)
        {
            facts = new MeshFacts(Vector3.Zero, float.PositiveInfinity, false, -1);
            _facts.Add(mesh.VaoId, facts);
            return facts;
        }
        var vertices = mesh.VerticesAs<Vector3>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (vertices.Length == 0) min = max = Vector3.Zero;
        bool seeThrough = false;
        // A mesh without colours of its own is drawn white.
        int colour = 0xFFFFFF;
        if (mesh.Colors != null)
        {
            var colours = mesh.ColorsAs<Color>();
            if (colours.Length > 0) colour = Rgb(colours[0]);
            foreach (var c in colours)
            {
                seeThrough |= c.A < 255;
                if (Rgb(c) != colour) colour = -1;
            }
        }
        facts = new MeshFacts((min + max) * 0.5f, (max - min).Length() * 0.5f, seeThrough, colour);
        _facts.Add(mesh.VaoId, facts);
        return facts;
    }

    private static int Rgb(Color c) => (c.R << 16) | (c.G << 8) | c.B;

    // A one-coloured mesh's colour under the part's tint, as the program multiplies them.
    private static int Tinted(int colour, Color tint)
    {
        if (colour < 0) return -1;
        int r = ((colour >> 16) & 0xFF) * tint.R / 255, g = ((colour >> 8) & 0xFF) * tint.G / 255, b = (colour & 0xFF) * tint.B / 255;
        return (r << 16) | (g << 8) | b;
    }

    private void Grow()
    {
        int size = _parts.Length * 2;
        Array.Resize(ref _parts, size);
        Array.Resize(ref _sent, size);
        Array.Resize(ref _elements, size);
    }

    public void Dispose()
    {
        if (_bufferParts > 0) Rlgl.UnloadVertexBuffer(_buffer);
        _bufferParts = 0;
        foreach (var program in _programs) program.Dispose();
    }
}
