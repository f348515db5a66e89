using Saurus.Engine.Cameras;
using Saurus.Engine.Core;

namespace Saurus.Engine.Rendering;

/// <summary>
/// The live shapes and cameras of a scene, for the renderer to walk without searching the tree. Shapes stay in
/// the order they were enabled. A shape taken out leaves a hole at the place it knows, filled by closing the
/// list up before it is next walked (or once holes make half of it), so a fight that takes out and brings
/// back shapes every frame never searches the list.
/// </summary>
public sealed class RenderRegistry : SceneSystem
{
    private readonly List<ShapeRenderer?> _shapes = new();
    private readonly List<Camera> _cameras = new();
    private int _holes;
    private float _crossFadeSeconds;

    public IReadOnlyList<ShapeRenderer> Shapes
    {
        get
        {
            if (_holes > 0) CloseHoles();
            return _shapes!;
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The places the list holds, holes included.</summary>
    internal int Slots => _shapes.Count;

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

    internal void Add(ShapeRenderer shape)
    {
        if (shape._registryIndex >= 0) return;
        if (_holes > 0 && _holes * 2 >= _shapes.Count) CloseHoles();
        shape._registryIndex = _shapes.Count;
        _shapes.Add(shape);
    }

    /// <summary>
    /// Room for <paramref name="more"/> shapes beyond the places the list holds, so that enabling them later never
    /// grows it. Holes are closed once they make half of the list, so it never holds more than twice its live shapes:
    /// room is made for that.
    /// </summary>
    public void MakeRoom(int more) => _shapes.Capacity = Math.Max(_shapes.Capacity, 2 * (_shapes.Count + Math.Max(0, more)));

    internal void Remove(ShapeRenderer shape)
    {
        int at = shape._registryIndex;
        if (at < 0 || at >= _shapes.Count || _shapes[at] != shape) return;
        _shapes[at] = null;
        shape._registryIndex = -1;
        _holes++;
    }

    private void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (shape is null) continue;
            shape._registryIndex = kept;
            _shapes[kept++] = shape;
        }
        _shapes.RemoveRange(kept, _shapes.Count - kept);
        _holes = 0;
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    protected internal override void Clear()
    {
        foreach (var shape in _shapes)
            if (shape is not null) shape._registryIndex = -1;
        _shapes.Clear();
        _holes = 0;
        _cameras.Clear();
        _crossFadeSeconds = 0f;
    }
}
