using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Rendering;

/// <summary>
/// Draws one primitive shape at its object, offset and turned locally, in its material colour.
/// Sizes are full extents in local units before the object's scale: a box's width, height and depth;
/// a sphere's diameter in x; a capsule's or cylinder's diameter in x and height in y; a plane's x and z; a mesh's scale on each axis.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    private Vector3 _offset;
    private Quaternion _localRotation = Quaternion.Identity;
    private Matrix4x4 _world;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private int _cachedVersion;
    private bool _localChanged = true;

    /// <summary>Where the scene's <see cref="RenderRegistry"/> holds this shape while it is enabled; -1 otherwise.</summary>
    internal int _registryIndex = -1;

    public Vector3 Offset
    {
        get => _offset;
        set { _offset = value; _localChanged = true; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; _localChanged = true; }
    }

    /// <summary>What a <see cref="Shape.Mesh"/> draws; shared between renderers, never changed.</summary>
    public MeshShape? Mesh { get; set; }

    /// <summary>How far a mesh's colour is pushed towards white, 0..1, for flashes.</summary>
    public float Flash { get; set; }

    /// <summary>Drawn after the interface, over its widgets (a creature held over the buttons).</summary>
    public bool DrawOnTop { get; set; }

    /// <summary>The material colour; effects such as a hit flash change it.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The colour authored for the shape, to return to after an effect.</summary>
    public Rgba BaseColor { get; set; } = Rgba.White;

    public ShapeRenderer Set(Shape shape, Vector3 size, Rgba color, Vector3 offset = default)
    {
        Shape = shape;
        Size = size;
        Color = color;
        BaseColor = color;
        Offset = offset;
        return this;
    }

    /// <summary>Shows <paramref name="mesh"/> at its own size, tinted by <paramref name="color"/>.</summary>
    public ShapeRenderer Set(MeshShape mesh, Rgba color, Vector3 offset = default)
    {
        Set(Shape.Mesh, Vector3.One, color, offset);
        Mesh = mesh;
        return this;
    }

    /// <summary>
    /// World matrix of the shape: its local offset and rotation, then the object's transform. Kept until
    /// the shape's offset or turn or the object's world matrix changes, since most shapes stand still.
    /// </summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var transform = Transform;
            int version = transform.WorldVersion;
            if (_localChanged)
            {
                _local = Matrix4x4.CreateFromQuaternion(_localRotation);
                _local.Translation = _offset;
                _localChanged = false;
                _cachedVersion = version - 1;
            }
            if (version != _cachedVersion)
            {
                _world = _local * transform.LocalToWorld;
                _cachedVersion = version;
            }
            return _world;
        }
    }

    protected internal override void OnEnable() => Scene.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => Scene.GetSystem<RenderRegistry>().Remove(this);
}
