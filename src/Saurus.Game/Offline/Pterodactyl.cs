using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Game.Offline;

/// <summary>
/// The offline bonus's flyer: it crosses the board towards its end point at a fixed distance per physics step
/// and leaves once it has passed that point along its own heading. A tap on it (on the "Pterodactyl" layer)
/// runs its callback and removes it.
/// </summary>
public sealed class Pterodactyl : Component
{
    public const string Layer = "Pterodactyl";

    private Action? _callback;
    private Transform? _endPoint;
    private Transform? _t;
    private float _speed;
    private Vector3 _heading;

    /// <summary>Aims the flyer at <paramref name="endPoint"/>, which it then approaches by <paramref name="speed"/> units a physics step.</summary>
    public void Init(Action? callback, Transform endPoint, float speed)
    {
        _callback = callback;
        _endPoint = endPoint;
        _t = Transform;
        var to = endPoint.Position - _t.Position;
        if (to.LengthSquared() > 1e-10f)
        {
            _t.LookAt(endPoint.Position);
            _heading = Vector3.Normalize(to);
        }
        _speed = speed;
    }

    /// <summary>The flyer was tapped: its callback runs once and the flyer goes.</summary>
    public void OnClick()
    {
        var callback = _callback;
        _callback = null;
        Scene.Destroy(SceneObject);
        callback?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (_t is null || _endPoint is null) return;
        var end = _endPoint.Position;
        var position = _t.Position;
        var to = end - position;
        float distance = to.Length();
        _t.Position = distance <= _speed || distance < 1e-6f ? end : position + to / distance * _speed;
        // The end test follows the flyer's own heading, so a flight in any direction ends where it should,
        // and a flyer already past its end point leaves at once instead of turning back.
        if (_heading == Vector3.Zero || Vector3.Dot(end - _t.Position, _heading) <= 1e-5f) Scene.Destroy(SceneObject);
    }
}
