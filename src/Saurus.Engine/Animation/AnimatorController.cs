namespace Saurus.Engine.Animation;

/// <summary>
/// An authored state machine shared by every <see cref="Animator"/> that plays it: named states with
/// clip lengths, transitions on named triggers from one state or from any state, automatic exits at a
/// clip's end, and events in the clips. The first state added is where an animator starts.
/// States may be named before they are added; when an animator first takes the controller it is
/// completed, and a name that matches no state is an authoring mistake that throws, saying which.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<string> _triggers = new();
    private readonly Dictionary<string, int> _triggerIndex = new(StringComparer.Ordinal);
    private bool _complete;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions that may be taken whatever the current state is; they are tried first.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The trigger names the transitions use.</summary>
    public IReadOnlyList<string> Triggers => _triggers;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <summary>Adds a state; its clip lasts <paramref name="length"/> seconds.</summary>
    public AnimatorState AddState(string name, float length, bool looping = true)
    {
        CheckOpen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"A state of '{Name}' has no name.");
        if (_byName.ContainsKey(name)) throw new ArgumentException($"'{Name}' already has a state '{name}'.");
        var state = new AnimatorState(this, _states.Count, name, length, looping);
        _states.Add(state);
        _byName[name] = state;
        return state;
    }

    /// <summary>Adds a transition to <paramref name="target"/> taken from any other state when <paramref name="trigger"/> is set.</summary>
    public AnimatorController OnAny(string trigger, string target)
    {
        CheckOpen();
        _anyState.Add(new AnimatorTransition(trigger, TriggerIndexOrAdd(trigger), target));
        return this;
    }

    /// <summary>Links every transition and exit to its state; done once, when an animator first takes the controller.</summary>
    public void Complete()
    {
        if (_complete) return;
        if (_states.Count == 0) throw new ArgumentException($"'{Name}' has no states.");
        foreach (var t in _anyState) t.Target = StateNamed(t.TargetName, $"trigger '{t.Trigger}' from any state");
        foreach (var s in _states) s.Link();
        _complete = true;
    }

    internal void CheckOpen()
    {
        if (_complete) throw new InvalidOperationException($"'{Name}' is already played by an animator and can no longer change.");
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    internal AnimatorState StateNamed(string name, string usedBy) =>
        _byName.TryGetValue(name, out var state) ? state
            : throw new ArgumentException($"'{Name}' has no state '{name}' for {usedBy} (states: {string.Join(", ", _byName.Keys)}).");

    internal int TriggerIndex(string name) => _triggerIndex.TryGetValue(name, out int index) ? index : -1;

    internal int TriggerIndexOrAdd(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"A transition of '{Name}' has no trigger name.");
        if (_triggerIndex.TryGetValue(name, out int index)) return index;
        _triggers.Add(name);
        return _triggerIndex[name] = _triggers.Count - 1;
    }

    public override string ToString() => Name;
}
