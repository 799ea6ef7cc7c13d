using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Navigation;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Scenes;
using Ammoforge.Engine.Timing;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, random source, preference store and log, and the frame loop
/// that drives them. Hosts (headless or windowed) call <see cref="Step"/> once per frame.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly List<IFrameSystem>[] _systems;
    // Sized up front: the first destroy of a run would otherwise grow them in the middle of play.
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(64);
    private readonly List<GameObject> _scratchRoots = new();
    private readonly Action<object> _destroyTarget;
    private readonly RepeatedErrorLog _systemErrors;
    private List<GameObject>? _staging;
    private int _stepsPerFrame = 1;
    private long _creationCounter;
    private bool _disposed;

    public EngineRuntime(EngineRuntimeOptions? options = null)
    {
        options ??= new EngineRuntimeOptions();
        Log = options.Log ?? new NullLog();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Clock = options.Clock ?? TimeProvider.System;
        Random = new RandomSource(options.Seed);
        Time = new GameTime();
        Lifecycle = new Lifecycle(Log, () => Time.UnscaledTimeAsDouble);
        _systemErrors = new RepeatedErrorLog(Log, () => Time.UnscaledTimeAsDouble);
        Objects = new ObjectRegistry();
        Routines = new RoutineScheduler(Time, Log);
        Timers = new TimerScheduler(Time, Log);
        Scenes = new SceneManager(this, Log);
        Lifecycle.ObjectDeactivated = Routines.StopAll;
        Lifecycle.ComponentDestroyed = OnComponentDestroyed;
        _destroyTarget = DestroyTargetNow;
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++)
            _systems[i] = new List<IFrameSystem>();

        // Platform services: agents walk, then bodies fall (and colliders catch up), then tweens play.
        Navigation = new NavigationWorld(Time);
        Physics = new PhysicsWorld(Time);
        Tweens = new TweenManager(Time, Log);
        AddSystem(FramePhase.Simulation, Navigation);
        AddSystem(FramePhase.Simulation, Physics);
        AddSystem(FramePhase.Animation, Tweens);
    }

    public const int MaxStepsPerFrame = 8;

    public ILog Log { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>Wall-clock dates (daily rewards, timestamps). Never read DateTime.Now directly.</summary>
    public TimeProvider Clock { get; }

    public RandomSource Random { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    /// <summary>Colliders, ray casts, overlaps and falling bodies.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Navigation agents walking over the ground.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Moves, scales and value tweens.</summary>
    public TweenManager Tweens { get; }

    /// <summary>The drawing components that are switched on, for the render queue and the UI tree.</summary>
    internal RenderList RenderList { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game is about to end, before the store's last flush.</summary>
    public event Action? Quitting;

    internal Lifecycle Lifecycle { get; }

    internal ObjectRegistry Objects { get; }

    internal RoutineScheduler Routines { get; }

    internal TimerScheduler Timers { get; }

    /// <summary>Live objects in creation order (destroyed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<GameObject> LiveObjects => Objects.All;

    public int UpdatableCount => Lifecycle.UpdatableCount;

    public int PendingTimerCount => Timers.PendingCount;

    public int RunningRoutineCount => Routines.Count;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>
    /// Simulation steps run per drawn frame, 1 to <see cref="MaxStepsPerFrame"/>: a faster game runs more steps of
    /// the same frame time, so what happens in the game is the same as at 1, only sooner. The time scale keeps its
    /// meaning inside every step; the unscaled clock (pages, adverts, scripts) keeps to real time.
    /// </summary>
    public int StepsPerFrame
    {
        get => _stepsPerFrame;
        set => _stepsPerFrame = Math.Clamp(value, 1, MaxStepsPerFrame);
    }

    /// <summary>Runs one drawn frame: <see cref="StepsPerFrame"/> simulation steps of <paramref name="realDeltaSeconds"/> each, then one render.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        for (var step = 0; step < _stepsPerFrame; step++)
        {
            // Input is read once per drawn frame; the extra steps see it held, without its edges again, and keep
            // the real-time clock still. With game time stopped they would do nothing, so they are skipped.
            if (step == 0)
            {
                Time.Advance(realDeltaSeconds);
                RunSystems(FramePhase.Input);
            }
            else
            {
                if (Time.TimeScale == 0f)
                    break;
                Time.Repeat();
                RepeatInput();
            }
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.Tick();
            Timers.Tick(_destroyTarget);
            RunSystems(FramePhase.Simulation);
            RunSystems(FramePhase.Animation);
            ApplyDestroys();
            // A new scene begins with a frame of its own, input included.
            var switching = Scenes.HasWork;
            Scenes.ApplyPending();
            Lifecycle.Compact();
            Objects.Compact();
            if (switching)
                break;
        }
        RunSystems(FramePhase.Render);
        RunSystems(FramePhase.EndOfFrame);
        Prefs.Flush();
    }

    // ---- objects ----

    /// <summary>A new active object in the current scene (or in the scene being built).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, isTemplate: false, ++_creationCounter);
        Place(go, parent);
        return go;
    }

    /// <summary>A template: an object kept out of every scene, to be cloned with <see cref="Instantiate(GameObject)"/>.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, isTemplate: true, ++_creationCounter);
        if (parent is not null)
            go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public GameObject Instantiate(GameObject original) => Instantiate(original, null, null, null);

    public GameObject Instantiate(GameObject original, Transform? parent) => Instantiate(original, null, null, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, (Vector3?)position, rotation, parent);

    /// <summary>Clones the object that holds <paramref name="original"/> and returns the clone's matching component.</summary>
    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var map = new CloneMap();
        CloneInto(original.GameObject, position, rotation, parent, map);
        return map.Map(original);
    }

    private GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var map = new CloneMap();
        return CloneInto(original, position, rotation, parent, map);
    }

    private GameObject CloneInto(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot clone destroyed object '{original.Name}'.");
        var pairs = new List<(Component Source, Component Clone)>();
        var clone = CloneTree(original, map, pairs);
        foreach (var (source, copy) in pairs)
            ComponentCloner.CopyFields(source, copy, map);
        foreach (var (source, copy) in pairs)
            copy.CallOnCloned(source, map);
        if (parent is not null)
            clone.Transform.SetParent(parent, keepWorld: false);
        if (position is { } p)
            clone.Transform.Position = p;
        if (rotation is { } r)
            clone.Transform.Rotation = r;
        Place(clone, parent, alreadyParented: true);
        return clone;
    }

    private GameObject CloneTree(GameObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(this, source.Name, isTemplate: false, ++_creationCounter)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.SetActiveSelfSilently(source.ActiveSelf);
        go.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, go);
        map.Add(source.Transform, go.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var copy = ComponentCloner.CreateBlank(c);
            copy.Attach(go);
            go.AttachClonedComponent(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        foreach (var child in source.Transform.Children)
            go.Transform.AttachClonedChild(CloneTree(child.GameObject, map, pairs).Transform);
        return go;
    }

    private void Place(GameObject go, Transform? parent, bool alreadyParented = false)
    {
        if (!alreadyParented && parent is not null)
            go.Transform.SetParent(parent, keepWorld: false);
        var parentObject = go.Transform.Parent?.GameObject;
        if (parentObject is not null && !parentObject.IsLive)
        {
            // Under a staged or template parent: it goes live with its parent.
            return;
        }
        if (parentObject is null && _staging is not null)
        {
            _staging.Add(go);
            return;
        }
        if (parentObject is not null)
            go.SurvivesSceneLoads = parentObject.SurvivesSceneLoads;
        go.GoLive();
    }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Timers.ScheduleDestroy(target, delay);
            return;
        }
        if (target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Timers.ScheduleDestroy(target, delay);
            return;
        }
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys at once; for hosts and tools, not for use mid-walk by game code.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (target is null || target.IsDestroyed)
            return;
        target.DestroyNow();
    }

    public void DestroyImmediate(Component target)
    {
        if (target is null || target.IsDestroyed)
            return;
        Lifecycle.Destroy(target);
        target.GameObjectOrNull?.RemoveComponent(target);
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        root.SetSurvivesRecursive(true);
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in Objects.Items)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
                return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in Objects.Items)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
                return o;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in Objects.Items)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
                results.Add(o);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Objects.Items)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in Objects.Items)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            o.GetComponents(results);
        }
    }

    // ---- quitting ----

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run: quitting event, every object torn down (disable and destroy hooks), then the store's final flush.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Quitting handler threw: " + e);
        }
        _scratchRoots.Clear();
        foreach (var o in Objects.Items)
            if (!o.IsDestroyed && o.Transform.Parent is null)
                _scratchRoots.Add(o);
        foreach (var root in _scratchRoots)
            root.DestroyNow();
        _scratchRoots.Clear();
        Prefs.Flush();
        (Prefs as IDisposable)?.Dispose();
        _disposed = true;
    }

    // ---- internals used by scenes ----

    internal void BeginStaging(List<GameObject> stage) => _staging = stage;

    internal void EndStaging() => _staging = null;

    internal void UnloadSceneObjects()
    {
        _scratchRoots.Clear();
        foreach (var o in Objects.Items)
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoads)
                _scratchRoots.Add(o);
        foreach (var root in _scratchRoots)
            root.DestroyNow();
        _scratchRoots.Clear();
        Objects.Compact();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].RunFrame();
            }
            catch (Exception e)
            {
                _systemErrors.Report(list[i].GetType().Name + " in " + phase.ToString(), null, e);
            }
        }
    }

    private void RepeatInput()
    {
        var list = _systems[(int)FramePhase.Input];
        for (var i = 0; i < list.Count; i++)
            if (list[i] is IRepeatedInput repeated)
                repeated.RunRepeatedStep();
    }

    private void ApplyDestroys()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
            DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // A destroy requested by an OnDestroy hook joins this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            o.IsDestroyPending = false;
            o.DestroyNow();
        }
        _destroyQueue.Clear();
    }

    private void DestroyTargetNow(object target)
    {
        switch (target)
        {
            case GameObject go:
                Destroy(go);
                break;
            case Component c:
                Destroy(c);
                break;
        }
    }

    private void OnComponentDestroyed(Component c)
    {
        Routines.StopAll(c);
        Timers.CancelAll(c);
    }
}
