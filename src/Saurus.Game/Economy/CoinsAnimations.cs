using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;

namespace Saurus.Game.Economy;

/// <summary>
/// One coin of a coin shower. Its two curves give its progress along x and along y over time, so it can fly a
/// curved path; it waits its own drawn delay before it leaves. A coin on the canvas moves in canvas units,
/// one in the world in world units.
/// </summary>
public sealed class CoinsAnimations : Component
{
    /// <summary>The longest start delay a coin can draw.</summary>
    public const float MaxDelay = 0.7f;

    internal Curve _moveCurveX = Curve.Linear(0f, 0f, 1f, 1f);
    internal Curve _moveCurveY = Curve.Linear(0f, 0f, 1f, 1f);
    internal float _deltaTime;
    internal Vector3 _startPosition;

    public float Delay => _deltaTime;

    /// <summary>Draws the coin's delay and stores where it starts.</summary>
    public void Init(Vector3 startPosition)
    {
        _deltaTime = Scene.Random.Range(0f, MaxDelay);
        _startPosition = startPosition;
    }

    /// <summary>Places the coin for time <paramref name="value01"/> on its way to <paramref name="endPosition"/>.</summary>
    public void Move(float value01, Vector3 endPosition)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (value01 < _deltaTime) return;
        float u = value01 - _deltaTime;
        float x = _startPosition.X + (endPosition.X - _startPosition.X) * Math.Clamp(_moveCurveX.Evaluate(u), 0f, 1f);
        float y = _startPosition.Y + (endPosition.Y - _startPosition.Y) * Math.Clamp(_moveCurveY.Evaluate(u), 0f, 1f);
        Position = new Vector3(x, y, endPosition.Z);
    }

    /// <summary>Back to the start, hidden.</summary>
    public void ResetCoin()
    {
        Position = _startPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>The coin's place: canvas units on a canvas (z 0), world units otherwise.</summary>
    public Vector3 Position
    {
        get => PositionOf(Transform);
        set
        {
            var rect = GetComponent<RectTransform>();
            if (rect is null) Transform.Position = value;
            else rect.CanvasPosition = new Vector2(value.X, value.Y);
        }
    }

    internal static Vector3 PositionOf(Transform point)
    {
        var rect = point.SceneObject.GetComponent<RectTransform>();
        if (rect is null) return point.Position;
        var p = rect.CanvasPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
