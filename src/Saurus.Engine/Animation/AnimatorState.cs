namespace Saurus.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a clip of some length, looping or not, its
/// outgoing transitions, its events, and optionally the state to go on to when the clip ends.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool looping)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Looping = looping;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Length of the state's clip in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    /// <summary>Playback speed of the clip; multiplied by the animator's speed and <see cref="SpeedParameter"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that scales this state's speed (1 while it is unset).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Transforms moved while in this state (relative to their pose when the animator starts); none for a state that only times events.</summary>
    public TransformClip? Motion { get; private set; }

    /// <summary>The state entered when the clip reaches its end (the first loop's end for a looping clip); none to stay.</summary>
    public AnimatorState? Next { get; internal set; }

    internal string? NextName { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal int Index { get; }

    /// <summary>Adds a transition to <paramref name="target"/> taken from this state when <paramref name="trigger"/> is set.</summary>
    public AnimatorState On(string trigger, string target)
    {
        Controller.CheckOpen();
        _transitions.Add(new AnimatorTransition(trigger, Controller.TriggerIndexOrAdd(trigger), target));
        return this;
    }

    /// <summary>Moves transforms below the animator by <paramref name="motion"/> while in this state.</summary>
    public AnimatorState WithMotion(TransformClip motion)
    {
        Controller.CheckOpen();
        Motion = motion;
        return this;
    }

    /// <summary>Goes on to <paramref name="next"/> when the clip ends.</summary>
    public AnimatorState ThenGoTo(string next)
    {
        Controller.CheckOpen();
        NextName = next;
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> on the object's components when the clip passes <paramref name="time"/> seconds, once per loop.</summary>
    public AnimatorState WithEvent(float time, string operation)
    {
        Controller.CheckOpen();
        if (string.IsNullOrWhiteSpace(operation)) throw new ArgumentException($"An event of state '{Name}' in '{Controller.Name}' has no operation name.");
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), operation);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    /// <summary>Links the transitions and the exit to their states; a missing one is an authoring error.</summary>
    internal void Link()
    {
        if (NextName is not null) Next = Controller.StateNamed(NextName, $"the exit of state '{Name}'");
        foreach (var t in _transitions) t.Target = Controller.StateNamed(t.TargetName, $"trigger '{t.Trigger}' from state '{Name}'");
    }

    public override string ToString() => Name;
}
