using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Arenas;

/// <summary>
/// Reads the march screen's joystick once per physics step and broadcasts it: <see cref="MoveDirection"/>
/// every step the stick is deflected (its x on world x, its y on world z), <see cref="Stop"/> once per
/// release. The events are class-wide; this handler clears them when it is destroyed, so no subscriber
/// outlives its scene.
/// </summary>
public sealed class InputHandler : Component
{
    private const float ZeroSquared = 9.99999944e-11f;

    public static event Action<Vector3>? MoveDirection;
    public static event Action? Stop;

    internal Joystick? _floatingJoystick;
    private bool _isStoped;

    public Joystick? Joystick => _floatingJoystick;

    /// <summary>Brings the stick back after a won fight.</summary>
    public void OnStartMove()
    {
        Scene.Log.Info("StartMove");
        if (Exists(_floatingJoystick)) _floatingJoystick.SceneObject.SetActive(true);
    }

    /// <summary>Recentres and hides the stick for a squad fight.</summary>
    public void OnStartFight()
    {
        Scene.Log.Info("StartFight");
        if (!Exists(_floatingJoystick)) return;
        _floatingJoystick.Reset();
        _floatingJoystick.SceneObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var d = Exists(_floatingJoystick) ? _floatingJoystick.Direction : Vector2.Zero;
        if (d.LengthSquared() < ZeroSquared)
        {
            if (_isStoped) return;
            _isStoped = true;
            Stop?.Invoke();
            return;
        }
        MoveDirection?.Invoke(new Vector3(d.X, 0f, d.Y));
        _isStoped = false;
    }

    protected override void OnDestroy()
    {
        MoveDirection = null;
        Stop = null;
    }
}
