using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;

namespace Saurus.Engine.Interface;

/// <summary>
/// A floating on-screen stick. A press that no widget takes, inside the joystick's area (its rect
/// transform, else the whole canvas), puts the base where the pointer went down; dragging moves the
/// knob up to <see cref="Radius"/> canvas units away. <see cref="Direction"/> is the knob's offset as a
/// fraction of the radius (x right, y up), of length at most 1 and zero inside the dead zone. With no
/// press held, the W A S D and arrow keys drive it. A joystick that is not live reads zero.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 _direction;
    private Vector2 _base;
    private Vector2 _knob;
    private bool _held;
    private float _deadZone = 0.1f;

    /// <summary>How far the knob travels from the base, in canvas units.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>The part of the radius, 0..1, inside which the stick reads zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When true the keyboard drives the stick while no press holds it.</summary>
    public bool UseKeys { get; set; } = true;

    /// <summary>Where the base rests while the stick is not held, in canvas units (for a hint drawing).</summary>
    public Vector2 RestPosition { get; set; } = new(540, 420);

    /// <summary>When true the stick is drawn at its rest position while not held.</summary>
    public bool ShowWhenIdle { get; set; }

    /// <summary>The canvas whose units the stick works in: the nearest one above it (else the default layout).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The layout size of the stick's canvas, in whose units it works.</summary>
    public Vector2 ReferenceResolution => Canvas?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;

    /// <summary>The stick's reading: each axis in -1..1, length at most 1, zero when released or in the dead zone.</summary>
    public Vector2 Direction => IsLive ? _direction : Vector2.Zero;

    /// <summary>True while a press holds the stick.</summary>
    public bool IsHeld => _held && IsLive;

    /// <summary>The base's centre in canvas units.</summary>
    public Vector2 BasePosition => _held ? _base : RestPosition;

    /// <summary>The knob's (the handle's) centre in canvas units.</summary>
    public Vector2 KnobPosition => _held ? _knob : RestPosition + _direction * Radius;

    /// <summary>Zeroes the reading, lets go of the press and recentres the knob.</summary>
    public void Reset()
    {
        _direction = Vector2.Zero;
        _held = false;
        _base = _knob = RestPosition;
    }

    /// <summary>True when a canvas point lies in the area where a press takes the stick.</summary>
    internal bool InArea(Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        return rect is null || rect.ContainsCanvasPoint(canvasPoint);
    }

    internal void Grab(Vector2 canvasPoint)
    {
        _held = true;
        _base = _knob = canvasPoint;
        _direction = Vector2.Zero;
    }

    internal void Drag(Vector2 canvasPoint)
    {
        if (!_held) return;
        float radius = MathF.Max(Radius, 1e-3f);
        var reading = (canvasPoint - _base) / radius;
        float length = reading.Length();
        if (length > 1f) reading /= length;
        _knob = _base + reading * radius;
        _direction = length < _deadZone ? Vector2.Zero : reading;
    }

    internal void Release()
    {
        _held = false;
        _direction = Vector2.Zero;
    }

    /// <summary>Reads the keys when no press holds the stick.</summary>
    internal void ReadKeys(InputState input)
    {
        if (_held || !UseKeys) return;
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var reading = new Vector2(x, y);
        float length = reading.Length();
        _direction = length > 1f ? reading / length : reading;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b) ? 1f : 0f;

    protected internal override void OnEnable() => Scene.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable()
    {
        Reset();
        Scene.GetSystem<InterfaceSystem>().Remove(this);
    }
}
