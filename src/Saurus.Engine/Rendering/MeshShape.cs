using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// A triangle mesh in local units, coloured per vertex, drawn by a <see cref="ShapeRenderer"/> of
/// <see cref="Shape.Mesh"/> (whose colour then tints it). Winding: for every triangle a, b, c,
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface, the same way as its normals.
/// Built once and shared; nothing may change it after it is handed to a renderer. A mesh made
/// <see cref="Later"/> is made the first time anything reads it (drawing, or a load making it ahead), once,
/// whichever thread asks first: a run that never draws never pays for it.
/// </summary>
public sealed class MeshShape
{
    private readonly object? _gate;
    private Func<MeshShape>? _make;
    private volatile MeshShape? _made;
    private readonly Vector3[] _positions = Array.Empty<Vector3>();
    private readonly Vector3[] _normals = Array.Empty<Vector3>();
    private readonly Rgba[] _colors = Array.Empty<Rgba>();
    private readonly int[] _indices = Array.Empty<int>();
    private readonly MeshShape? _coarse;
    private readonly Vector3 _min, _max;
    private readonly bool _unlit;

    public MeshShape(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices, MeshShape? coarse = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Every vertex needs one normal and one colour.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.");
        if (positions.Length > ushort.MaxValue) throw new ArgumentException("A mesh holds at most 65535 vertices.");
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        _coarse = coarse;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _min = positions.Length > 0 ? min : Vector3.Zero;
        _max = positions.Length > 0 ? max : Vector3.Zero;
    }

    private MeshShape(Func<MeshShape> make)
    {
        _gate = new object();
        _make = make;
    }

    /// <summary>A mesh that <paramref name="make"/> builds the first time it is read.</summary>
    public static MeshShape Later(Func<MeshShape> make) => new(make);

    /// <summary>False for a mesh made <see cref="Later"/> that nothing has read yet.</summary>
    public bool IsMade => _gate is null || _made is not null;

    /// <summary>Makes a mesh made <see cref="Later"/> now, if it is not made yet.</summary>
    public void Make() => _ = Made;

    /// <summary>
    /// Gives a mesh made <see cref="Later"/> the mesh it would make (one kept from an earlier run), unless it is
    /// made already; true when taken.
    /// </summary>
    public bool Supply(MeshShape made)
    {
        if (_gate is null || made._gate is not null) return false;
        lock (_gate)
        {
            if (_made is not null) return false;
            _made = made;
            _make = null;
            return true;
        }
    }

    private MeshShape Made => _gate is null ? this : _made ?? MakeNow();

    private MeshShape MakeNow()
    {
        lock (_gate!)
        {
            if (_made is null)
            {
                _made = _make!().Made;
                _make = null;
            }
            return _made;
        }
    }

    public Vector3[] Positions => Made._positions;

    public Vector3[] Normals => Made._normals;

    public Rgba[] Colors => Made._colors;

    public int[] Indices => Made._indices;

    /// <summary>Drawn in its own colours without light: shadows and glows.</summary>
    public bool Unlit { get => Made._unlit; init => _unlit = value; }

    public int TriangleCount => Made._indices.Length / 3;

    /// <summary>A cheaper version for when the mesh is small on screen, or none.</summary>
    public MeshShape? Coarse => Made._coarse;

    /// <summary>Corners of the box around every vertex, in local units.</summary>
    public Vector3 Min => Made._min;

    public Vector3 Max => Made._max;

    /// <summary>The radius of the sphere around the box's centre that holds the box.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;
}
