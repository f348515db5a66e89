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

    /// <summary>
    /// Where the point is now in the world: a world point as it stands, an interface element as the point of the
    /// board's ground (height 0) seen under its centre. False when it is gone or no ground lies under it.
    /// </summary>
    public bool TryGetWorldPoint(Canvas canvas, Camera? camera, out Vector3 point)
    {
        point = default;
        if (_widget is not null)
        {
            if (!EngineObject.Exists(_widget) || camera is null) return false;
            var ray = camera.ScreenPointToRay(canvas.CanvasToScreen(_widget.CanvasRect.Center));
            if (ray.Direction.Y > -1e-4f || ray.Origin.Y <= 0f) return false;
            point = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
            return true;
        }
        if (!EngineObject.Exists(_world)) return false;
        point = _world.Position;
        return true;
    }
}
