using Saurus.Engine.Core;

namespace Saurus.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Triggers stay set until a transition
/// uses them or they are reset; float parameters are kept by name. The scene's
/// <see cref="AnimationSystem"/> advances it once per frame after the update phase, so a trigger set in
/// an update changes the state in the same frame and <see cref="IsInState"/> shows it from the next.
/// Clip events call the named operation on every component of this object, once per pass of the clip.
/// A state's motion clip poses the transforms it names below this object while the state plays;
/// a target no motion of the new state names keeps its last pose.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    // Enough for any clip at the longest frame; a tiny looping clip does not fire events without end.
    private const int MaxLoopsPerFrame = 16;

    // Room for a model's few parameters from the start, so the first one set (in a march) makes nothing.
    private readonly Dictionary<string, float> _floats = new(4, StringComparer.Ordinal);
    private readonly List<Action> _bindScratch = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private bool[] _triggers = Array.Empty<bool>();
    private Action[]?[][] _receivers = Array.Empty<Action[]?[]>();
    private bool _eventsBound;
    private ClipBinding?[]? _motions;
    private HashSet<string>? _warnedTriggers;
    private float _time;
    private int _loops;
    private bool _ended;
    private int _entries;

    /// <summary>The state machine played; setting it starts over in its first state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            value?.Complete();
            _controller = value;
            _triggers = new bool[value?.Triggers.Count ?? 0];
            _receivers = new Action[]?[value?.States.Count ?? 0][];
            _eventsBound = false;
            _motions = null;
            Enter(value?.DefaultState);
        }
    }

    /// <summary>When false (the default) switching the animator off forgets its state, triggers and parameters, so it starts afresh when it comes back.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Playback speed of every state (1 is authored speed, 0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    /// <summary>The current state's name on the base layer; empty without a controller.</summary>
    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds of clip played in the current state (within the current loop for a looping clip).</summary>
    public float StateTime => _time;

    /// <summary>Passes of the current state's clip: the whole part counts finished loops, the rest is the way through the clip.</summary>
    public float NormalizedTime => _state is null ? 0f : _loops + _time / _state.Length;

    /// <summary>Counts state entries; a change tells a reader that the state began anew, even into the same state.</summary>
    public int StateEntries => _entries;

    public bool IsInState(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public void SetTrigger(string name)
    {
        int index = TriggerSlot(name);
        if (index >= 0) _triggers[index] = true;
    }

    public void ResetTrigger(string name)
    {
        int index = TriggerSlot(name);
        if (index >= 0) _triggers[index] = false;
    }

    /// <summary>True while <paramref name="name"/> is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int index = _controller?.TriggerIndex(name) ?? -1;
        return index >= 0 && index < _triggers.Length && _triggers[index];
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The parameter's value; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Enters <paramref name="stateName"/> at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Scene.Log.Warning($"Animator on '{Name}': no state '{stateName}' in '{_controller?.Name ?? "(no controller)"}'.");
            return;
        }
        Enter(state);
    }

    /// <summary>
    /// Finds every state's event receivers and binds every state's motion now rather than at the first frame, for an
    /// animator made ahead of its use: it then plays its first frame without making anything. Call it once the object
    /// has its components and its parts stand in the pose the motions start from.
    /// </summary>
    public void BindAhead()
    {
        if (_controller is null) return;
        if (!_eventsBound) BindEvents();
        BindMotions();
    }

    /// <summary>Looks up the event receivers again, after components were added to or removed from the object.</summary>
    public void RebindEvents()
    {
        Array.Clear(_receivers);
        _eventsBound = false;
    }

    int ISlotted.Slot { get; set; } = -1;

    protected internal override void OnEnable() => Scene.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable()
    {
        Scene.GetSystem<AnimationSystem>().Remove(this);
        if (KeepStateOnDisable) return;
        Array.Clear(_triggers);
        _floats.Clear();
        Enter(_controller?.DefaultState);
    }

    /// <summary>One frame of playback: a triggered transition, then the clip's time, its events and its exit.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state is null) return;
        if (!_eventsBound) BindEvents();
        Run(deltaTime);
        if (EngineObject.Exists(this) && _state?.Motion is not null) Pose();
    }

    private void Run(float deltaTime)
    {
        TakeTriggeredTransition();

        var state = _state!;
        float rate = Speed * state.Speed;
        if (state.SpeedParameter is { } parameter && _floats.TryGetValue(parameter, out float scale)) rate *= scale;
        float step = deltaTime * rate;
        if (step <= 0f) return;

        int entries = _entries;
        if (state.Looping) AdvanceLooping(state, step, entries);
        else AdvanceOnce(state, step, entries);
    }

    private void AdvanceLooping(AnimatorState state, float step, int entries)
    {
        float from = _time;
        float to = _time + step;
        for (int pass = 0; to >= state.Length && pass < MaxLoopsPerFrame; pass++)
        {
            if (!FireEvents(state, from, state.Length, inclusiveEnd: true, entries)) return;
            to -= state.Length;
            from = 0f;
            _loops++;
            if (state.Next is { } next) { Enter(next); return; }
        }
        to %= state.Length;
        if (!FireEvents(state, from, to, inclusiveEnd: false, entries)) return;
        _time = to;
    }

    private void AdvanceOnce(AnimatorState state, float step, int entries)
    {
        if (_ended) return;
        float from = _time;
        float to = _time + step;
        bool ends = to >= state.Length;
        if (ends) to = state.Length;
        if (!FireEvents(state, from, to, inclusiveEnd: ends, entries)) return;
        _time = to;
        if (!ends) return;
        _ended = true;
        if (state.Next is { } next) Enter(next);
    }

    /// <summary>Calls the events in [from, to); false when one of them changed the state or removed the animator.</summary>
    private bool FireEvents(AnimatorState state, float from, float to, bool inclusiveEnd, int entries)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].Time;
            if (at < from) continue;
            if (at > to || (at == to && !inclusiveEnd)) break;
            var calls = ReceiversOf(state, i);
            for (int c = 0; c < calls.Length; c++)
            {
                var call = calls[c];
                if (call.Target is EngineObject target && !EngineObject.Exists(target)) continue;
                try { call(); }
                catch (Exception ex) { Scene.ReportError(ex, $"animation event {events[i].Operation} of state '{state.Name}' on '{Name}'"); }
            }
            if (_entries != entries || !IsLive) return false;
        }
        return true;
    }

    private void Pose()
    {
        BindMotions();
        _motions![_state!.Index]?.Apply(_time);
    }

    // Every state's motion is bound at once, so all of them start from the authored pose.
    private void BindMotions()
    {
        if (_motions is not null) return;
        var states = _controller!.States;
        _motions = new ClipBinding?[states.Count];
        for (int i = 0; i < states.Count; i++)
            if (states[i].Motion is { } motion) _motions[i] = new ClipBinding(motion, Transform, Scene.Log);
    }

    // Every state's event receivers are found at the animator's first frame, with the object it was made with,
    // so a creature's first strike or step in a fight makes nothing. An event nobody answers is looked up again
    // when it fires, and reported then.
    private void BindEvents()
    {
        _eventsBound = true;
        var states = _controller!.States;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].Events;
            if (events.Count == 0) continue;
            var byEvent = _receivers[s] ??= new Action[]?[events.Count];
            for (int i = 0; i < events.Count; i++)
            {
                if (byEvent[i] is not null) continue;
                _bindScratch.Clear();
                NamedOperations.BindAll(SceneObject, events[i].Operation, _bindScratch);
                if (_bindScratch.Count > 0) byEvent[i] = _bindScratch.ToArray();
            }
        }
    }

    private Action[] ReceiversOf(AnimatorState state, int eventIndex)
    {
        var byEvent = _receivers[state.Index] ??= new Action[]?[state.Events.Count];
        if (byEvent[eventIndex] is { } known) return known;
        string operation = state.Events[eventIndex].Operation;
        _bindScratch.Clear();
        NamedOperations.BindAll(SceneObject, operation, _bindScratch);
        if (_bindScratch.Count == 0)
            NamedOperations.ReportMissing(Scene.Log, $"No component on '{Name}'", operation,
                $"for the animation event of state '{state.Name}' in '{state.Controller.Name}'");
        return byEvent[eventIndex] = _bindScratch.ToArray();
    }

    private void TakeTriggeredTransition()
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!_triggers[t.TriggerIndex] || t.Target == _state) continue;
            _triggers[t.TriggerIndex] = false;
            Enter(t.Target);
            return;
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!_triggers[t.TriggerIndex]) continue;
            _triggers[t.TriggerIndex] = false;
            Enter(t.Target);
            return;
        }
    }

    private void Enter(AnimatorState? state)
    {
        _state = state;
        _time = 0f;
        _loops = 0;
        _ended = false;
        _entries++;
    }

    private int TriggerSlot(string name)
    {
        if (_controller is null) return -1;
        int index = _controller.TriggerIndex(name);
        if (index >= 0)
        {
            if (index >= _triggers.Length) Array.Resize(ref _triggers, _controller.Triggers.Count);
            return index;
        }
        // A name no transition uses is an authoring slip; say so once rather than every frame.
        if ((_warnedTriggers ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Scene.Log.Warning($"Animator on '{Name}': '{_controller.Name}' has no trigger '{name}'.");
        return -1;
    }
}
