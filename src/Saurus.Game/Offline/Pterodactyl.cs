using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Time;
using Saurus.Game.Interface;

namespace Saurus.Game.Offline;

/// <summary>
/// The offline bonus's flyer: it crosses the board towards its end point at a fixed distance per physics step
/// and leaves once it has passed that point along its own heading. A tap on it (on the "Pterodactyl" layer)
/// runs its callback and removes it.
/// </summary>
public sealed class Pterodactyl : Component
{
    public const string Layer = "Pterodactyl";

    /// <summary>What the first flyer of a launch says over its head.</summary>
    public const string TapCueText = "TAP!";

    private const float CueSize = 7f;

    private Action? _callback;
    private Transform? _endPoint;
    private Transform? _t;
    private float _speed;
    private Vector3 _heading;
    private WorldText? _tapCue;
    private float _cueTime;

    /// <summary>The "TAP!" over the flyer, or none.</summary>
    public WorldText? TapCue => _tapCue;

    /// <summary>A pulsing "TAP!" rides over the flyer, telling the player that it can be tapped.</summary>
    public void ShowTapCue()
    {
        if (_tapCue is not null) return;
        var cue = Scene.Create("Tap cue", Transform);
        cue.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        _tapCue = cue.AddComponent<WorldText>().Set(TapCueText, CueSize, Palette.Gold);
    }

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

    protected override void Update()
    {
        if (_tapCue is null) return;
        _cueTime += Clock.FrameDuration;
        _tapCue.FontSize = CueSize * (1f + 0.12f * MathF.Sin(_cueTime * 8f));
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
