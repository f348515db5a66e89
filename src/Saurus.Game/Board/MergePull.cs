/*
 * Slides an object from where it stood at Start to a target by elapsed frame time, then holds it
 * there.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Time;

namespace Saurus.Game.Board;

/// <summary>Slides its object into <see cref="Target"/> and shrinks it away, over <see cref="Seconds"/>.</summary>
public sealed class MergePull : Component
{
    public Vector3 Target { get; set; }

    public float Seconds { get; set; } = 0.12f;

    private Vector3 _from;
    private float _time;

    protected override void Start() => _from = Transform.Position;

    protected override void Update()
    {
        _time += Clock.FrameDuration;
        // The floor keeps a zero duration from dividing by zero.
        float t = Math.Clamp(_time / MathF.Max(Seconds, 1e-3f), 0f, 1f);
        // Squaring makes the slide accelerate: at t = 0.5 it is a quarter of the way, at scale
        // 0.7.
        Transform.Position = Vector3.Lerp(_from, Target, t * t);
        Transform.LocalScale = new Vector3(1f - 0.6f * t);
    }
}
