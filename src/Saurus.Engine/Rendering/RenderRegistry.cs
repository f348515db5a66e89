using Saurus.Engine.Cameras;
using Saurus.Engine.Core;

namespace Saurus.Engine.Rendering;

/// <summary>The live shapes and cameras of a scene, for the renderer to walk without searching the tree.</summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<Camera> _cameras = new();
    private float _crossFadeSeconds;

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

    /// <summary>
    /// Asks the renderer to dissolve the picture it drew last into the ones that follow, over
    /// <paramref name="seconds"/> of real time: a fade instead of a cut where the view jumps. Drawing only: no
    /// rule waits for it, so a run plays the same with or without a window.
    /// </summary>
    public void CrossFade(float seconds) => _crossFadeSeconds = MathF.Max(_crossFadeSeconds, seconds);

    /// <summary>The fade asked for since the last call, if any; the renderer takes it before it draws.</summary>
    public bool TakeCrossFade(out float seconds)
    {
        seconds = _crossFadeSeconds;
        _crossFadeSeconds = 0f;
        return seconds > 0f;
    }

    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);

    internal void Remove(ShapeRenderer shape) => _shapes.Remove(shape);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    protected internal override void Clear()
    {
        _shapes.Clear();
        _cameras.Clear();
        _crossFadeSeconds = 0f;
    }
}
