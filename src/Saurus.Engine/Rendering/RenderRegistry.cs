using Saurus.Engine.Cameras;
using Saurus.Engine.Core;

namespace Saurus.Engine.Rendering;

/// <summary>The live shapes and cameras of a scene, for the renderer to walk without searching the tree.</summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<ShapeRenderer> Shapes => _shapes;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera the scene is seen through: the live main camera, else the first live one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);

    internal void Remove(ShapeRenderer shape) => _shapes.Remove(shape);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    protected internal override void Clear()
    {
        _shapes.Clear();
        _cameras.Clear();
    }
}
