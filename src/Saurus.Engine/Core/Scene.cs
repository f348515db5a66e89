using System.Numerics;
using Saurus.Engine.Input;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Routines;
using Saurus.Engine.Storage;
using Saurus.Engine.Time;

namespace Saurus.Engine.Core;

/// <summary>
/// The world: scene objects, their components and routines, the clock, and the engine services.
/// <see cref="RunFrame"/> is the one place the frame order lives:
/// <list type="number">
/// <item>input (written by the host before the call), then scene systems' frame beginnings (interface pointer routing, joysticks);</item>
/// <item>physics steps while the accumulator holds one: fixed updates, scene systems' steps (bodies, agents, contacts), then routines waiting for the physics step;</item>
/// <item>starts, updates, routines waiting for the next frame or for seconds, due delayed calls and delayed destructions, scene systems' frame updates;</item>
/// <item>late updates, then the scene systems' layout (the interface places its widgets);</item>
/// <item>drawing (the host's render callback);</item>
/// <item>routines waiting for the end of the frame, removal of destroyed objects, then a requested scene load.</item>
/// </list>
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly SlotList<Component, UpdateSlot> _updates = new();
    private readonly SlotList<Component, LateUpdateSlot> _lateUpdates = new();
    private readonly SlotList<Component, FixedUpdateSlot> _fixedUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _heldForBuild = new();
    private readonly List<SceneObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();
    private readonly List<(SceneObject Target, double DueAt)> _delayedDestroys = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly Dictionary<Type, SceneSystem> _systemsByType = new();
    private readonly Dictionary<int, Action<Scene>> _builds = new();
    private int _buildDepth;
    private int? _pendingLoad;

    public Scene(EngineServices services)
    {
        Services = services;
        Routines = new RoutineList();
        DelayedCalls = new DelayedCalls(this);
    }

    public EngineServices Services { get; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public DebugLog Log => Services.Log;

    public RandomSource Random => Services.Random;

    public PreferenceStore Prefs => Services.Prefs;

    public DataFolder Data => Services.Data;

    /// <summary>
    /// While paused nothing steps and neither clock moves; only drawing goes on, and the interface still
    /// takes button presses so a pause menu can be used.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>
    /// True when nothing will ever draw this scene (a headless run of the game): components whose only work
    /// is moving what the player sees may skip it (particles do not move). Off unless a host says so.
    /// </summary>
    public bool IsUnseen { get; set; }

    /// <summary>When true an exception from a callback is rethrown after it is logged (tests); else the game goes on.</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>The build index of the last loaded scene, -1 before any load.</summary>
    public int BuildIndex { get; private set; } = -1;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsBuilding => _buildDepth > 0;

    internal RoutineList Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    // ---- objects ----

    /// <summary>Creates an empty, active object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        _roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Makes a new object from <paramref name="template"/> under <paramref name="parent"/> at its local origin.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        InstantiateCore(template, parent, null, null);

    /// <summary>Makes a new object from <paramref name="template"/> at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, position, rotation);

    private SceneObject InstantiateCore(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        BeginBuild();
        try
        {
            var root = Create(template.Name, parent);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            template.BuildInto(root);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>
    /// Runs <paramref name="build"/> with activation held back: objects and components made inside it
    /// wake up only when it ends, after the builder has set their fields.
    /// </summary>
    public void Build(Action<Scene> build)
    {
        BeginBuild();
        try { build(this); }
        finally { EndBuild(); }
    }

    /// <summary>Destroys <paramref name="obj"/> and its children now: they count as none at once and leave at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (!EngineObject.Exists(obj)) return;
        obj.MarkDestroyed();
        _destroyedObjects.Add(obj);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(SceneObject? obj, float delay)
    {
        if (!EngineObject.Exists(obj)) return;
        if (delay <= 0f) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, Clock.GameTime + delay));
    }

    public void Destroy(Component? component)
    {
        if (!EngineObject.Exists(component)) return;
        component.Destroy();
        _destroyedComponents.Add(component);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the scene, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The scene's instance of a system, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var known)) return (T)known;
        var system = new T { Scene = this };
        _systemsByType[typeof(T)] = system;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
        return system;
    }

    // ---- scene loading ----

    /// <summary>Registers how the scene of <paramref name="buildIndex"/> is built.</summary>
    public void RegisterBuild(int buildIndex, Action<Scene> builder) => _builds[buildIndex] = builder;

    /// <summary>Asks for the scene of <paramref name="buildIndex"/> to be built anew at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builds.ContainsKey(buildIndex)) { Log.Error($"No scene is registered with build index {buildIndex}."); return; }
        _pendingLoad = buildIndex;
    }

    /// <summary>Destroys everything and builds the scene of <paramref name="buildIndex"/> now (outside a frame).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!_builds.TryGetValue(buildIndex, out var builder)) throw new ArgumentException($"No scene is registered with build index {buildIndex}.");
        _pendingLoad = null;
        DestroyEverything();
        BuildIndex = buildIndex;
        Build(builder);
        // The first frame's pointer meets the scene as built, as later frames meet the one last drawn.
        LayOutSystems();
    }

    private void LayOutSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].LayOut();
    }

    private void DestroyEverything()
    {
        for (int i = 0; i < _roots.Count; i++) Destroy(_roots[i]);
        RemoveDestroyed();
        Routines.Clear();
        DelayedCalls.Clear();
        _delayedDestroys.Clear();
        _pendingStart.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _fixedUpdates.Clear();
        foreach (var system in _systems) system.Clear();
    }

    // ---- the frame ----

    /// <summary>Runs one frame. <paramref name="render"/> draws the scene between late update and the end of the frame.</summary>
    public void RunFrame(float gameDelta, float realDelta, Action? render = null)
    {
        Log.FlushIfDue();
        Input.NoteDevice();
        if (IsPaused)
        {
            for (int i = 0; i < _systems.Count; i++) _systems[i].PausedFrame();
            // A pause menu opened or closed by this frame's press is laid out before it is drawn.
            LayOutSystems();
            render?.Invoke();
            Input.EndFrame();
            return;
        }

        Clock.BeginFrame(gameDelta, realDelta);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        while (Clock.TryBeginFixedStep())
        {
            var fixedStep = new CallbackStep(Callback.FixedUpdate);
            _fixedUpdates.Walk(this, ref fixedStep);
            for (int i = 0; i < _systems.Count; i++) _systems[i].Step();
            Routines.ResumeFixedStep(this);
        }
        Clock.EndFixedSteps();

        RunStarts();
        var update = new CallbackStep(Callback.Update);
        _updates.Walk(this, ref update);
        Routines.ResumeFrame(this);
        DelayedCalls.RunDue();
        RunDelayedDestroys();
        for (int i = 0; i < _systems.Count; i++) _systems[i].FrameUpdate();

        var lateUpdate = new CallbackStep(Callback.LateUpdate);
        _lateUpdates.Walk(this, ref lateUpdate);
        LayOutSystems();

        render?.Invoke();

        Routines.ResumeEndOfFrame(this);
        RemoveDestroyed();
        Routines.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        Input.EndFrame();

        if (_pendingLoad is { } index) LoadSceneNow(index);
    }

    private void RunStarts()
    {
        int count = _pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (!c.IsLive || c.Started) continue;
            c.Started = true;
            Guard(c, Callback.Start);
            if (c.IsLive) AddToCallbackLists(c);
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, dueAt) = _delayedDestroys[i];
            if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Clock.GameTime < dueAt - Clock.Epsilon) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    private void RemoveDestroyed()
    {
        for (int i = 0; i < _destroyedComponents.Count; i++)
        {
            var c = _destroyedComponents[i];
            if (c.SceneObject is { } owner) owner.RemoveComponent(c);
        }
        _destroyedComponents.Clear();
        for (int i = 0; i < _destroyedObjects.Count; i++)
        {
            var obj = _destroyedObjects[i];
            if (obj.Transform.Parent is null) _roots.Remove(obj);
            obj.Transform.DetachForRemoval();
        }
        _destroyedObjects.Clear();
    }

    // ---- component bookkeeping ----

    internal void HoldForBuild(Component component)
    {
        component.HeldForBuild = true;
        _heldForBuild.Add(component);
    }

    private void BeginBuild() => _buildDepth++;

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Wake in creation order; a component's Awake may build more, which joins the end of the list.
        for (int i = 0; i < _heldForBuild.Count; i++)
        {
            var c = _heldForBuild[i];
            c.HeldForBuild = false;
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) c.Activate();
        }
        _heldForBuild.Clear();
    }

    internal void Register(Component c)
    {
        if (!c.Started)
        {
            if (!c.PendingStart) { c.PendingStart = true; _pendingStart.Add(c); }
            return;
        }
        AddToCallbackLists(c);
    }

    internal void Unregister(Component c)
    {
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
    }

    /// <summary>
    /// Room in the per-frame callback lists for <paramref name="more"/> components beyond the places held now, for
    /// components made ahead and woken later, so that their first frame grows no list.
    /// </summary>
    public void MakeRoomForComponents(int more)
    {
        more = Math.Max(0, more);
        _updates.MakeRoom(_updates.Count + more);
        _lateUpdates.MakeRoom(_lateUpdates.Count + more);
        _fixedUpdates.MakeRoom(_fixedUpdates.Count + more);
    }

    private void AddToCallbackLists(Component c)
    {
        var callbacks = c.Callbacks;
        if (callbacks.SeenOnly && IsUnseen) return;
        if (callbacks.HasUpdate) _updates.Add(c);
        if (callbacks.HasLateUpdate) _lateUpdates.Add(c);
        if (callbacks.HasFixedUpdate) _fixedUpdates.Add(c);
    }

    internal void Guard(Component c, Callback callback)
    {
        try { c.Invoke(callback); }
        catch (Exception ex) { ReportError(ex, DescribeCallback(c, callback)); }
    }

    internal static string DescribeCallback(Component c, Callback callback) =>
        $"{callback} of {c.GetType().Name} on '{c.SceneObject.Name}'";

    internal void ReportError(Exception ex, string where)
    {
        Log.Error($"{where} failed: {ex}");
        if (RethrowErrors) throw new InvalidOperationException($"{where} failed: {ex.Message}", ex);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        // Objects made under a parent pass through the root list at its end, so look from there.
        int at = _roots.LastIndexOf(obj);
        if (at >= 0) _roots.RemoveAt(at);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }
}
