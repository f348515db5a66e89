/*
 * Keeps one node of the scene tree: its components, its own active switch and its destroyed mark.
 * Whether the object is active is worked out on demand by walking up the parents, and when a
 * change flips that answer, activation or deactivation is pushed down through the components and
 * children. Destruction has two stages: MarkDestroyed, reached from the scene's Destroy, makes the
 * whole subtree count as none at once, while the lists keep their entries until the scene's
 * removal pass. Component searches therefore skip destroyed entries themselves.
 */
using Saurus.Engine.Physics;

namespace Saurus.Engine.Core;

/// <summary>
/// An object of the scene: a name, a collision layer, a transform, components and children.
/// Created through <see cref="Scene.Create"/> or by instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>The collision layer index; see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public override bool IsDestroyed => _destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// One switched-off ancestor is enough to make this false: with a parent off and this object
    /// on, ActiveSelf is true and this is false. Only this object's destroyed mark is tested, since
    /// MarkDestroyed sets it on descendants too.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !_destroyed;
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>How many of the components hear contacts (<see cref="Component.OnTriggerEnter"/>), live or not.</summary>
    internal int ContactListeners { get; private set; }

    /// <summary>Activates or deactivates this object; its components get their activation callbacks.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed) return;
        // Must be read before the switch flips. Under an inactive parent the answer is false
        // before and after, so only the switch is stored and no component is called.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not belong to another object.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component.Callbacks.HasTriggerEnter) ContactListeners++;
        // During a build, activation waits until the outermost build ends. Otherwise an active
        // object activates the component before this method returns, so fields the caller sets
        // afterwards come too late for it. On an inactive object it waits for ActivateSubtree.
        if (Scene.IsBuilding) Scene.HoldForBuild(component);
        else if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (_destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search starts with this object itself and also looks at inactive ancestors.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        // The count drops only if the component was really in the list, so a repeated removal
        // cannot lower it twice.
        if (_components.Remove(component) && component.Callbacks.HasTriggerEnter) ContactListeners--;
    }

    internal void MarkDestroyed()
    {
        if (_destroyed) return;
        // Components go first, then children, and this object's own mark last, so code run by a
        // component's Destroy still finds this object not destroyed.
        for (int i = 0; i < _components.Count; i++) _components[i].Destroy();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkDestroyed();
        _destroyed = true;
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (isActive == wasActive) return;
        PropagateActivity(isActive);
    }

    private void ActivateSubtree()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // A child whose own switch is off stays inactive along with all below it. With A on, B
            // off under it and C on under B, activating A reaches only A's components.
            if (child._activeSelf && !child._destroyed) child.ActivateSubtree();
        }
    }

    private void PropagateActivity(bool active)
    {
        if (active) { ActivateSubtree(); return; }
        for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // A switched-off child was already inactive, so its subtree gets no second Deactivate.
            if (child._activeSelf && !child._destroyed) child.PropagateActivity(false);
        }
    }

    public override string ToString() => Name;
}
