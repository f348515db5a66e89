using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;

namespace Saurus.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Callbacks arrive in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (after a build, once the builder has set its fields);</item>
/// <item><see cref="OnEnable"/> each time the component becomes live (enabled and active in the hierarchy);</item>
/// <item><see cref="Start"/> once, at the start of the next frame's update phase, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item>then each frame: <see cref="FixedUpdate"/> per physics step, <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnTriggerEnter"/> during the physics step in which a contact begins;</item>
/// <item><see cref="OnDisable"/> when it stops being live;</item>
/// <item><see cref="OnDestroy"/> when it or its object is destroyed (only if it was awake).</item>
/// </list>
/// Only the per-frame callbacks a type overrides are called, so an idle component costs nothing per frame.
/// Deactivating the object stops the component's routines and cancels its delayed calls; destroying drops them.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _live;
    private bool _destroyed;
    private List<Routine>? _routines;

    internal ComponentCallbacks Callbacks { get; private set; } = ComponentCallbacks.None;
    internal bool Started { get; set; }
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal bool PendingStart;

    /// <summary>Added while a build runs: its callbacks wait until the build ends.</summary>
    internal bool HeldForBuild;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public Clock Clock => SceneObject.Scene.Clock;

    public string Name => SceneObject.Name;

    public override bool IsDestroyed => _destroyed || _sceneObject is null || _sceneObject.IsDestroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsLive => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_destroyed || _sceneObject is null) return;
            if (value && SceneObject.ActiveInHierarchy) Activate();
            else if (!value && _live) GoDormant();
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called in the physics step where another collider starts touching one of this object's triggers (or this object touches a trigger).</summary>
    protected internal virtual void OnTriggerEnter(EngineObject other) { }

    /// <summary>Starts a routine: its body runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            routine.Stop();
            Scene.Log.Warning($"Routine not started: '{Name}' is inactive.");
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        Scene.Routines.Add(routine);
        routine.Advance(Scene);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Calls this component's parameterless operation <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => Scene.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        Scene.DelayedCalls.Schedule(this, operation, delay, Math.Max(0f, interval));

    /// <summary>Cancels the pending calls of <paramref name="operation"/>, or all of this component's when null.</summary>
    public void CancelInvoke(string? operation = null) => Scene.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => Scene.DelayedCalls.IsPending(this, operation);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null) throw new InvalidOperationException($"{GetType().Name} already belongs to '{_sceneObject.Name}'.");
        _sceneObject = owner;
        Callbacks = ComponentCallbacks.For(GetType());
    }

    /// <summary>The object became active in the hierarchy (or the component was enabled): wake and go live.</summary>
    internal void Activate()
    {
        if (_destroyed || HeldForBuild) return;
        if (!_awoken)
        {
            _awoken = true;
            Scene.Guard(this, Callback.Awake);
            if (_destroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_live || !_enabled) return;
        _live = true;
        Scene.Guard(this, Callback.OnEnable);
        if (_live) Scene.Register(this);
    }

    /// <summary>The object left the hierarchy's active part: go dormant and drop routines and delayed calls.</summary>
    internal void Deactivate()
    {
        GoDormant();
        StopAllRoutines();
        Scene.DelayedCalls.Cancel(this, null);
    }

    internal void Destroy()
    {
        if (_destroyed) return;
        Deactivate();
        _destroyed = true;
        if (_awoken) Scene.Guard(this, Callback.OnDestroy);
    }

    private void GoDormant()
    {
        if (!_live) return;
        _live = false;
        Scene.Unregister(this);
        Scene.Guard(this, Callback.OnDisable);
    }

    internal void Invoke(Callback callback)
    {
        switch (callback)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.Start: Start(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.FixedUpdate: FixedUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
        }
    }
}

internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>Which per-frame callbacks a component type overrides; found once per type.</summary>
internal sealed class ComponentCallbacks
{
    public static readonly ComponentCallbacks None = new(false, false, false, false, false);
    // Read on every component made (pooled shots and models included); readers take no lock.
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> s_byType = new();

    private ComponentCallbacks(bool update, bool lateUpdate, bool fixedUpdate, bool triggerEnter, bool seenOnly)
    {
        SeenOnly = seenOnly;
        HasUpdate = update;
        HasLateUpdate = lateUpdate;
        HasFixedUpdate = fixedUpdate;
        HasTriggerEnter = triggerEnter;
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>The type hears contacts: the physics world tracks only contacts that someone can hear.</summary>
    public bool HasTriggerEnter { get; }

    /// <summary>The type is marked <see cref="SeenOnlyAttribute"/>: an unseen scene never calls its per-frame callbacks.</summary>
    public bool SeenOnly { get; }

    public static ComponentCallbacks For(Type type)
    {
        if (s_byType.TryGetValue(type, out var known)) return known;
        var found = new ComponentCallbacks(Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)),
            Overrides(type, nameof(Component.FixedUpdate)), Overrides(type, nameof(Component.OnTriggerEnter), typeof(EngineObject)),
            type.IsDefined(typeof(SeenOnlyAttribute), inherit: true));
        return s_byType.GetOrAdd(type, found);
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
