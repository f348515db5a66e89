using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Tutorial;

/// <summary>One end of a finger's glide: a point in the world, seen through the main camera, or the centre of an interface element.</summary>
public readonly struct GlidePoint
{
    private readonly Transform? _world;
    private readonly RectTransform? _widget;

    private GlidePoint(Transform? world, RectTransform? widget)
    {
        _world = world;
        _widget = widget;
    }

    public static GlidePoint At(Transform world) => new(world, null);

    public static GlidePoint On(Component widget) => new(null, widget.GetComponent<RectTransform>());

    public bool IsSet => _world is not null || _widget is not null;

    /// <summary>Where the point is now, in units of <paramref name="canvas"/>; false when it is gone or behind the camera.</summary>
    public bool TryGetCanvasPoint(Canvas canvas, Camera? camera, out Vector2 point)
    {
        point = default;
        if (_widget is not null)
        {
            if (!EngineObject.Exists(_widget)) return false;
            var rect = _widget.CanvasRect;
            point = rect.Center;
            return true;
        }
        if (!EngineObject.Exists(_world) || camera is null) return false;
        var screen = camera.WorldToScreenPoint(_world.Position);
        if (screen.Z <= 0f) return false;
        point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return true;
    }
}
