using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Effects;

/// <summary>
/// A short burst of small particles: on <see cref="Play"/> it emits <see cref="Burst"/> particles at
/// once and <see cref="Rate"/> per second for <see cref="Duration"/> seconds (again and again when
/// <see cref="Looping"/>). Particles fly from the object in world space, slow down, fall, shrink and
/// change colour over their life. They live in a fixed array of <see cref="Capacity"/> entries; when
/// it is full new particles are skipped. The effect plays while emitting and while particles live;
/// <see cref="Stop"/> ends emission and leaves the living particles to finish.
/// </summary>
public sealed class ParticleEffect : Component, ISlotted
{
    // Made when the effect wakes, as large as its bursts and stream can fill, so its first play in a fight makes
    // nothing; it grows (up to the capacity) only if plays come faster than its particles die.
    private Particle[] _particles = Array.Empty<Particle>();
    private readonly RandomSource _random = new(0);
    private bool _seeded;
    private int _count;
    private bool _emitting;
    private bool _playing;
    private float _emitTime;
    private float _rateCarry;

    public float Duration { get; set; } = 0.5f;

    public bool Looping { get; set; }

    /// <summary>Plays each time the object becomes live, as effects made from templates expect.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; } = 16;

    /// <summary>Particles per second during a cycle, on top of the burst.</summary>
    public float Rate { get; set; }

    /// <summary>The most particles alive at one time.</summary>
    public int Capacity { get; set; } = 64;

    public float MinLife { get; set; } = 0.4f;
    public float MaxLife { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 3.5f;

    /// <summary>Half-angle in degrees of the cone around the object's up in which particles leave; 180 for every way.</summary>
    public float Spread { get; set; } = 60f;

    /// <summary>The smallest angle from up, in degrees; with <see cref="Spread"/> near it the particles leave as a flat ring.</summary>
    public float SpreadFrom { get; set; }

    /// <summary>Radius of the sphere around the object where particles appear.</summary>
    public float EmitRadius { get; set; } = 0.1f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 0.5f;

    public float StartSize { get; set; } = 0.18f;
    public float EndSize { get; set; } = 0.02f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>True while it emits or its particles live, until <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while it emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Particles alive, stopped or not.</summary>
    public int ParticleCount => _count;

    /// <summary>The living particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>
    /// Sets what the effect emits in one call, as <see cref="Label.Set"/> does for a label: particles
    /// fade from <paramref name="color"/> to <paramref name="endColor"/>; a <paramref name="rate"/> above
    /// zero makes a looping stream. What is left out keeps its value.
    /// </summary>
    public ParticleEffect Set(Rgba color, Rgba endColor, int? burst = null, float? rate = null, float? duration = null,
        float? spread = null, (float Min, float Max)? speed = null, (float Min, float Max)? life = null,
        float? gravity = null, float? startSize = null, float? endSize = null, float? spreadFrom = null, float? drag = null)
    {
        StartColor = color;
        EndColor = endColor;
        if (burst is { } b) Burst = b;
        if (rate is { } r) { Rate = r; Looping = r > 0f; }
        if (duration is { } d) Duration = d;
        if (spread is { } s) Spread = s;
        if (speed is { } v) { MinSpeed = v.Min; MaxSpeed = v.Max; }
        if (life is { } l) { MinLife = l.Min; MaxLife = l.Max; }
        if (gravity is { } g) Gravity = g;
        if (startSize is { } size) StartSize = size;
        if (endSize is { } end) EndSize = end;
        if (spreadFrom is { } from) SpreadFrom = from;
        if (drag is { } slowing) Drag = slowing;
        return this;
    }

    /// <summary>Starts a new cycle with a fresh burst; particles already alive fly on.</summary>
    public void Play()
    {
        if (!IsLive) return;
        EnsureArray();
        _playing = true;
        _emitting = true;
        _emitTime = 0f;
        _rateCarry = 0f;
        Emit(Math.Max(0, Burst));
        Scene.GetSystem<EffectSystem>().Add(this);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    /// <summary>One frame of the effect: emission, then motion and ageing of every particle.</summary>
    internal void Advance(float deltaTime)
    {
        if (_emitting)
        {
            _emitTime += deltaTime;
            if (Rate > 0f)
            {
                _rateCarry += Rate * deltaTime;
                int due = (int)_rateCarry;
                _rateCarry -= due;
                Emit(due);
            }
            if (_emitTime >= Duration)
            {
                if (Looping)
                {
                    _emitTime -= MathF.Max(Duration, 1e-3f);
                    Emit(Math.Max(0, Burst));
                }
                else _emitting = false;
            }
        }

        float keep = MathF.Max(0f, 1f - Drag * deltaTime);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep - new Vector3(0f, Gravity * deltaTime, 0f);
            p.Position += p.Velocity * deltaTime;
            float t = p.Age / p.Life;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Rgba.Lerp(StartColor, EndColor, t);
            i++;
        }

        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>Done when nothing is left to show; the system then lets it go.</summary>
    internal bool IsIdle => !_emitting && _count == 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        Scene.GetSystem<EffectSystem>().Remove(this);
    }

    protected internal override void Awake() => Reserve();

    /// <summary>
    /// Makes the particle array now, as waking would, for an effect made ahead of its use: it then wakes and first
    /// plays without making anything. Call it once the effect is configured.
    /// </summary>
    public void Reserve()
    {
        if (_particles.Length == 0) _particles = new Particle[Math.Min(MaxAlive, ExpectedAlive())];
    }

    private int MaxAlive => Math.Max(1, Capacity);

    // The most particles one play leaves alive at once: its bursts within a particle's life, and its stream.
    private int ExpectedAlive()
    {
        float life = MathF.Max(1e-3f, MathF.Max(MinLife, MaxLife));
        float bursts = Looping ? life / MathF.Max(Duration, 1e-3f) + 2f : 1f;
        float alive = Math.Max(0, Burst) * bursts + MathF.Max(0f, Rate) * life + 2f;
        return alive >= MaxAlive ? MaxAlive : Math.Max(1, (int)MathF.Ceiling(alive));
    }

    private void EnsureArray()
    {
        _count = Math.Min(_count, MaxAlive);
        if (_particles.Length > MaxAlive) Array.Resize(ref _particles, MaxAlive);
        // Its own seeded source, so effects never shift the game's random draws; the seed is fixed
        // by the order effects first play in the scene, so a headless run repeats exactly.
        if (!_seeded)
        {
            _random.Reseed(Scene.GetSystem<EffectSystem>().NextSeed());
            _seeded = true;
        }
    }

    private bool RoomForOne()
    {
        if (_count < _particles.Length) return true;
        if (_count >= MaxAlive) return false;
        Array.Resize(ref _particles, Math.Min(MaxAlive, Math.Max(4, _particles.Length * 2)));
        return true;
    }

    private void Emit(int howMany)
    {
        // Nobody sees the particles of a scene never drawn, and they never move there: none is made, so the
        // array never fills with particles that would never die.
        if (howMany <= 0 || Scene.IsUnseen) return;
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        float spread = Math.Clamp(Spread, 0f, 180f) * Rotations.DegToRad;
        float cosSpread = MathF.Cos(spread);
        float cosFrom = MathF.Cos(Math.Clamp(SpreadFrom, 0f, 180f) * Rotations.DegToRad);
        var random = _random;
        for (int n = 0; n < howMany && RoomForOne(); n++)
        {
            // A direction uniform over the cap of the unit sphere around up.
            float z = cosFrom - random.Value * (cosFrom - cosSpread);
            float around = random.Value * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var direction = Vector3.Transform(new Vector3(r * MathF.Cos(around), z, r * MathF.Sin(around)), rotation);
            float speed = random.Range(MinSpeed, MaxSpeed);
            ref var p = ref _particles[_count++];
            p.Position = origin + direction * (EmitRadius * random.Value);
            p.Velocity = direction * speed;
            p.Age = 0f;
            p.Life = MathF.Max(1e-3f, random.Range(MinLife, MaxLife));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }
}
