namespace Ammoforge.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer, an active flag, a transform and components.
/// Objects are made by <see cref="EngineRuntime"/> (in a scene, or as templates kept out of any scene).
/// </summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(EngineRuntime runtime, string name, bool isTemplate, long creationOrder)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        CreationOrder = creationOrder;
        Transform = new Transform(this);
    }

    public EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    private int _layer;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>Templates are kept out of every scene: they never wake, update or draw; clones of them do.</summary>
    public bool IsTemplate { get; }

    /// <summary>Order of creation across the whole run; fixes update order and name look-ups.</summary>
    public long CreationOrder { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True while this object and all its parents are active and the object is part of the running world.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    private bool _destroyPending;

    /// <summary>Set by a deferred destroy until the end of the frame applies it; the subtree stops updating at once.</summary>
    public bool IsDestroyPending
    {
        get => _destroyPending;
        internal set
        {
            _destroyPending = value;
            if (value)
                StopUpdatesRecursive();
        }
    }

    private void StopUpdatesRecursive()
    {
        foreach (var c in _components)
            c.CanUpdate = false;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.StopUpdatesRecursive();
        }
    }

    internal bool DestroyPendingInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject._destroyPending)
                    return true;
            return false;
        }
    }

    /// <summary>True once the object belongs to the running world (not a template, not a scene still being staged).</summary>
    public bool IsLive { get; private set; }

    public bool SurvivesSceneLoads { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a fresh component. On a live, active object it wakes (and enables) at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.GameObjectOrNull is not null)
            throw new InvalidOperationException("That component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        if (IsLive)
        {
            Runtime.Lifecycle.Register(component);
            if (_activeInHierarchy)
                Runtime.Lifecycle.Activate(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>This object first, then its children depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; the change cascades to every child.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        RefreshActivation();
    }

    public override string ToString() => Name;

    // Templates are searched as if active so that a template's parts can be found while building it.
    private bool IsActiveForSearch() => IsLive ? _activeInHierarchy : _activeSelf;

    internal bool ParentActive => Transform.Parent is null ? IsLive : Transform.Parent.GameObject._activeInHierarchy;

    /// <summary>Recomputes the hierarchy flag and runs enable/disable hooks where it changed.</summary>
    internal void RefreshActivation()
    {
        var now = IsLive && !IsDestroyed && _activeSelf && ParentActive;
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (now)
        {
            // Parent first, then children, matching the order objects were built in.
            for (var i = 0; i < _components.Count; i++)
                Runtime.Lifecycle.Activate(_components[i]);
            for (var i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).GameObject.RefreshActivation();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
                Runtime.Lifecycle.Deactivate(_components[i]);
            for (var i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).GameObject.RefreshActivation();
        }
    }

    internal void BeforeReparent(GameObject? newParent)
    {
        if (newParent is null)
            return;
        if (newParent.IsTemplate != IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be parented to each other.");
    }

    internal void AfterReparent(bool wasActive)
    {
        if (Transform.Parent is { } p && p.GameObject.SurvivesSceneLoads != SurvivesSceneLoads)
            SetSurvivesRecursive(p.GameObject.SurvivesSceneLoads);
        if (wasActive != (IsLive && _activeSelf && ParentActive))
            RefreshActivation();
    }

    internal void SetSurvivesRecursive(bool value)
    {
        SurvivesSceneLoads = value;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            c.GameObject.SetSurvivesRecursive(value);
        }
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>Brings a built or cloned subtree into the running world: registers, then wakes what is active.</summary>
    internal void GoLive()
    {
        MarkLive();
        SettleActivation();
    }

    /// <summary>
    /// After <see cref="MarkLive"/>: sets every hierarchy flag first, then runs the hooks, so that while the
    /// first Awake runs the rest of the subtree is already active and can be found.
    /// </summary>
    internal void SettleActivation()
    {
        if (!SetHierarchyFlags())
            return;
        RunActivationHooks();
    }

    internal bool SetFlagsForLoad() => SetHierarchyFlags();

    internal void RunHooksForLoad() => RunActivationHooks();

    private bool SetHierarchyFlags()
    {
        var now = IsLive && !IsDestroyed && _activeSelf && ParentActive;
        if (now == _activeInHierarchy)
            return now;
        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).GameObject.SetHierarchyFlags();
        }
        return now;
    }

    private void RunActivationHooks()
    {
        if (!_activeInHierarchy)
            return;
        for (var i = 0; i < _components.Count; i++)
            Runtime.Lifecycle.Activate(_components[i]);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RunActivationHooks();
    }

    internal void MarkLive()
    {
        IsLive = true;
        Runtime.Objects.Add(this);
        foreach (var c in _components)
            Runtime.Lifecycle.Register(c);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.MarkLive();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void AttachClonedComponent(Component component) => _components.Add(component);

    /// <summary>Tears the subtree down: disable hooks, then destroy hooks, children before parents' references vanish.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (_activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActivation();
        }
        IsDestroyed = true;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow();
        for (var i = 0; i < _components.Count; i++)
            Runtime.Lifecycle.Destroy(_components[i]);
        _components.Clear();
        Transform.DetachFromParent();
        if (IsLive)
            Runtime.Objects.MarkDirty();
        IsLive = false;
    }
}
