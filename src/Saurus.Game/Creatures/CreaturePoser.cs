using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Time;

namespace Saurus.Game.Creatures;

/// <summary>
/// Poses a creature model procedurally from its animator's state (the creature's states): a slow
/// breath while idle, a bob and swinging legs while moving, a lunge while attacking, and a fall onto
/// its side that then sinks when dying. One pass of the walk clip is one stride. It drives its own
/// transform (the model's root) and the parts found below it whose names begin, case ignored, with
/// the model builder's part names (<see cref="CreatureModels.BodyPart"/> and the others). Any part
/// may be missing. Poses are set from the rest pose each late update, so they never drift.
/// </summary>
[SeenOnly]
public sealed class CreaturePoser : Component
{
    private readonly List<Transform> _found = new();
    private Part _root;
    private Part[] _bodies = Array.Empty<Part>();
    private Part[] _heads = Array.Empty<Part>();
    private Part[] _tails = Array.Empty<Part>();
    private Part[] _legs = Array.Empty<Part>();
    private int _entries = -1;
    private float _stateSeconds;
    private bool _partsFound;

    /// <summary>Fraction by which the body grows in height at the top of a breath.</summary>
    public float BreathAmount { get; set; } = 0.04f;

    public float BreathSeconds { get; set; } = 2.4f;

    /// <summary>How high the model rises at each stride, in world units.</summary>
    public float BobHeight { get; set; } = 0.08f;

    /// <summary>How far legs swing forward and back at each stride, in degrees.</summary>
    public float LegSwing { get; set; } = 28f;

    /// <summary>How far the model lunges forward at the strike, in world units.</summary>
    public float LungeDistance { get; set; } = 0.35f;

    public float FallSeconds { get; set; } = 0.6f;

    /// <summary>Seconds lying on its side before the body starts to sink.</summary>
    public float SinkDelay { get; set; } = 1.2f;

    public float SinkDepth { get; set; } = 0.8f;

    public float SinkSeconds { get; set; } = 1.5f;

    /// <summary>The animator read; found on this object, below it or above it when not set.</summary>
    public Animator? Animator { get; set; }

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>() ?? GetComponentInParent<Animator>();
        // A pose is only ever seen: a scene nobody sees never looks for the parts.
        if (!Scene.IsUnseen && !_partsFound) FindParts();
    }

    /// <summary>Finds the parts now, on a creature made ahead of its wave, so that waking it later finds nothing new.</summary>
    internal void FindPartsAhead()
    {
        if (!Scene.IsUnseen && !_partsFound) FindParts();
    }

    private void FindParts()
    {
        _partsFound = true;
        _root = new Part(Transform);
        _bodies = Collect(CreatureModels.BodyPart);
        _heads = Collect(CreatureModels.HeadPart);
        _tails = Collect(CreatureModels.TailPart);
        _legs = Collect(CreatureModels.LegPart);
    }

    protected override void LateUpdate()
    {
        var animator = Animator;
        // A pose is only ever seen.
        if (Scene.IsUnseen || !EngineObject.Exists(animator)) return;
        if (!_partsFound) FindParts();
        if (animator.StateEntries != _entries)
        {
            _entries = animator.StateEntries;
            _stateSeconds = 0f;
        }
        else _stateSeconds += Clock.FrameDuration * animator.Speed;

        Rest();
        var state = animator.CurrentStateName;
        if (state == Creature.IdleTrigger) Breathe(_stateSeconds);
        else if (state == Creature.MoveTrigger) Walk(animator.NormalizedTime);
        else if (state == Creature.AttackTrigger) Lunge(animator.NormalizedTime);
        else if (state == Creature.DieTrigger) Fall(_stateSeconds);
    }

    private void Rest()
    {
        _root.Reset();
        for (int i = 0; i < _bodies.Length; i++) _bodies[i].Reset();
        for (int i = 0; i < _heads.Length; i++) _heads[i].Reset();
        for (int i = 0; i < _tails.Length; i++) _tails[i].Reset();
        for (int i = 0; i < _legs.Length; i++) _legs[i].Reset();
    }

    private void Breathe(float seconds)
    {
        float breath = 0.5f - 0.5f * MathF.Cos(seconds / MathF.Max(BreathSeconds, 1e-3f) * MathF.Tau);
        var grow = new Vector3(1f, 1f + BreathAmount * breath, 1f);
        if (_bodies.Length == 0) _root.Scale(grow);
        for (int i = 0; i < _bodies.Length; i++) _bodies[i].Scale(grow);
        for (int i = 0; i < _heads.Length; i++) _heads[i].Move(new Vector3(0f, BreathAmount * 0.5f * breath, 0f));
    }

    /// <param name="strides">Passes of the walk clip, one stride each; the fraction is the way through the current one.</param>
    private void Walk(float strides)
    {
        float phase = strides * MathF.Tau;
        _root.Move(new Vector3(0f, BobHeight * MathF.Abs(MathF.Sin(phase)), 0f));
        for (int i = 0; i < _legs.Length; i++)
        {
            // Legs in order alternate, so a pair steps left, right, left.
            float side = (i & 1) == 0 ? 1f : -1f;
            _legs[i].Turn(new Vector3(LegSwing * side * MathF.Sin(phase), 0f, 0f));
        }
        for (int i = 0; i < _tails.Length; i++) _tails[i].Turn(new Vector3(0f, 12f * MathF.Sin(phase * 0.5f), 0f));
        for (int i = 0; i < _heads.Length; i++) _heads[i].Turn(new Vector3(4f * MathF.Sin(phase), 0f, 0f));
    }

    private void Lunge(float normalizedTime)
    {
        float t = normalizedTime - MathF.Floor(normalizedTime);
        float lunge = MathF.Sin(MathF.PI * t);
        _root.Move(new Vector3(0f, 0f, LungeDistance * lunge));
        for (int i = 0; i < _heads.Length; i++) _heads[i].Turn(new Vector3(22f * lunge, 0f, 0f));
        for (int i = 0; i < _bodies.Length; i++) _bodies[i].Turn(new Vector3(8f * lunge, 0f, 0f));
        for (int i = 0; i < _tails.Length; i++) _tails[i].Turn(new Vector3(-15f * lunge, 0f, 0f));
    }

    private void Fall(float seconds)
    {
        float fall = Easing.InOut(seconds / MathF.Max(FallSeconds, 1e-3f));
        float sink = Easing.InOut((seconds - SinkDelay) / MathF.Max(SinkSeconds, 1e-3f));
        _root.Turn(new Vector3(0f, 0f, 90f * fall));
        _root.Move(new Vector3(0f, -SinkDepth * sink, 0f));
        for (int i = 0; i < _legs.Length; i++) _legs[i].Turn(new Vector3(0f, 0f, -20f * fall));
    }

    private Part[] Collect(string prefix)
    {
        _found.Clear();
        FindParts(Transform, prefix);
        var parts = new Part[_found.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = new Part(_found[i]);
        return parts;
    }

    private void FindParts(Transform parent, string prefix)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) _found.Add(child);
            FindParts(child, prefix);
        }
    }

    /// <summary>A posed transform and the local pose it had when posing began.</summary>
    private readonly struct Part
    {
        private readonly Transform? _transform;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Part(Transform transform)
        {
            _transform = transform;
            _position = transform.LocalPosition;
            _rotation = transform.LocalRotation;
            _scale = transform.LocalScale;
        }

        public void Reset()
        {
            if (_transform is null) return;
            _transform.LocalPosition = _position;
            _transform.LocalRotation = _rotation;
            _transform.LocalScale = _scale;
        }

        /// <summary>Moves the part by an offset in its parent's frame, along the rest facing.</summary>
        public void Move(Vector3 offset)
        {
            if (_transform is not null) _transform.LocalPosition = _position + Vector3.Transform(offset, _rotation);
        }

        public void Turn(Vector3 degrees)
        {
            if (_transform is not null) _transform.LocalRotation = _rotation * Rotations.Euler(degrees);
        }

        public void Scale(Vector3 factor)
        {
            if (_transform is not null) _transform.LocalScale = _scale * factor;
        }
    }
}
