namespace Ammoforge.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is live and active (at once for a component added to such an object);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, at the start of the frame after it was first enabled, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame while enabled and active;</item>
/// <item><see cref="OnDisable"/> when it or any parent object is switched off, and before destruction;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed (only if it had woken).</item>
/// </list>
/// Order across components is creation order.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform Transform => GameObject.Transform;

    public EngineRuntime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; private set; }

    /// <summary>Switching a component off calls <see cref="OnDisable"/> and stops its Update; its routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_gameObject is { ActiveInHierarchy: true } && !IsDestroyed)
            {
                if (value)
                    Runtime.Lifecycle.Activate(this);
                else
                    Runtime.Lifecycle.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool HasUpdate;
    internal int UpdateSlot = -1;

    // Started, enabled, active and not being destroyed: the one flag the Update walk reads.
    internal bool CanUpdate;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    // Only types that override this are walked each frame (looked up once per type).
    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fresh clone after its public fields were copied, for state a plain field copy misses.
    /// References into the cloned hierarchy can be mapped with <paramref name="map"/>.
    /// </summary>
    protected virtual void OnCloned(Component source, CloneMap map)
    {
    }

    // The engine calls the hooks through these, so overrides elsewhere can stay plainly protected.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnCloned(Component source, CloneMap map) => OnCloned(source, map);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}
