using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Game.Arenas;

/// <summary>The marks of the cart's route on the ground: each one goes out as the cart drives over it, so the route ahead is what shows.</summary>
public sealed class RouteAhead : Component
{
    private const float PassDistance = 1.4f;

    internal Arena? _arena;
    internal readonly List<SceneObject> _marks = new();
    private int _next;

    protected override void LateUpdate()
    {
        var cart = _arena?.CortegeInGame;
        if (cart is null) return;
        var at = cart.Transform.Position;
        while (_next < _marks.Count)
        {
            var mark = _marks[_next];
            var p = mark.Transform.Position;
            if (new Vector2(p.X - at.X, p.Z - at.Z).LengthSquared() > PassDistance * PassDistance) return;
            mark.SetActive(false);
            _next++;
        }
    }
}
