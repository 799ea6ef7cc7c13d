using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Scenes;

/// <summary>
/// Scene builders by build index and name. A load replaces the current scene at the end of the frame;
/// objects marked to survive loads keep living. Builders create objects through the runtime; those objects
/// wake only once the whole scene is built, so a builder can wire fields before any Awake runs.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly ILog _log;
    private readonly Dictionary<int, (Scene Scene, Action<EngineRuntime> Build)> _byIndex = new();
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private PendingLoad? _pending;
    private PendingLoad? _staged;

    internal SceneManager(EngineRuntime runtime, ILog log)
    {
        _runtime = runtime;
        _log = log;
    }

    /// <summary>The scene in force; before any load, an empty scene with build index -1.</summary>
    public Scene ActiveScene { get; private set; } = new(-1, "");

    /// <summary>Raised after a new scene's objects have woken and been enabled, before their Start.</summary>
    public event Action<Scene>? SceneLoaded;

    public int SceneCount => _byIndex.Count;

    public void Register(int buildIndex, string name, Action<EngineRuntime> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_byIndex.ContainsKey(buildIndex) || _indexByName.ContainsKey(name))
            throw new InvalidOperationException($"Scene {buildIndex} '{name}' is registered twice.");
        _byIndex[buildIndex] = (new Scene(buildIndex, name), build);
        _indexByName[name] = buildIndex;
    }

    public bool TryGetScene(string name, out Scene scene)
    {
        if (_indexByName.TryGetValue(name, out var index))
        {
            scene = _byIndex[index].Scene;
            return true;
        }
        scene = null!;
        return false;
    }

    public bool TryGetScene(int buildIndex, out Scene scene)
    {
        var found = _byIndex.TryGetValue(buildIndex, out var entry);
        scene = entry.Scene;
        return found;
    }

    public void LoadScene(string name) => Request(Resolve(name), async: false);

    public void LoadScene(int buildIndex) => Request(Resolve(buildIndex), async: false);

    public SceneLoadOperation LoadSceneAsync(string name) => Request(Resolve(name), async: true);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(Resolve(buildIndex), async: true);

    /// <summary>Builds and activates a scene at once; for hosts starting up, not for game code mid-frame.</summary>
    public void LoadSceneNow(string name)
    {
        var scene = Resolve(name);
        var load = new PendingLoad(scene, new SceneLoadOperation(scene), async: false);
        Build(load);
        Activate(load);
    }

    private Scene Resolve(string name) =>
        TryGetScene(name, out var s) ? s : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private Scene Resolve(int index) =>
        TryGetScene(index, out var s) ? s : throw new ArgumentException($"No scene with build index {index} is registered.", nameof(index));

    private SceneLoadOperation Request(Scene scene, bool async)
    {
        var op = new SceneLoadOperation(scene);
        // A newer request replaces one still waiting; a scene already built waits its turn.
        if (_pending is not null)
            _pending.Operation.Complete(failed: true);
        _pending = new PendingLoad(scene, op, async);
        return op;
    }

    /// <summary>End-of-frame step: activate what was staged last frame, then build what was asked this frame.</summary>
    internal void ApplyPending()
    {
        if (_staged is not null)
        {
            var staged = _staged;
            _staged = null;
            Activate(staged);
            return;
        }
        if (_pending is null)
            return;
        var load = _pending;
        _pending = null;
        if (!Build(load))
            return;
        if (load.Async)
        {
            load.Operation.Progress = 0.9f;
            _staged = load;
        }
        else
        {
            Activate(load);
        }
    }

    internal bool HasWork => _pending is not null || _staged is not null;

    private bool Build(PendingLoad load)
    {
        var stage = new List<GameObject>();
        _runtime.BeginStaging(stage);
        try
        {
            _byIndex[load.Scene.BuildIndex].Build(_runtime);
        }
        catch (Exception e)
        {
            _log.Error($"Scene '{load.Scene.Name}' failed to build: {e}");
            foreach (var o in stage)
                o.DestroyNow();
            load.Operation.Complete(failed: true);
            return false;
        }
        finally
        {
            _runtime.EndStaging();
        }
        load.Staged = stage;
        return true;
    }

    private void Activate(PendingLoad load)
    {
        _runtime.UnloadSceneObjects();
        ActiveScene = load.Scene;
        // Everything in the scene exists and can be found before the first Awake runs.
        var roots = load.Staged!;
        foreach (var root in roots)
            if (!root.IsDestroyed && root.Transform.Parent is null)
                root.MarkLive();
        var woken = new List<GameObject>(roots.Count);
        foreach (var root in roots)
            if (root.IsLive && root.Transform.Parent is null && root.SetFlagsForLoad())
                woken.Add(root);
        foreach (var root in woken)
            root.RunHooksForLoad();
        SceneLoaded?.Invoke(load.Scene);
        load.Operation.Complete(failed: false);
    }

    private sealed class PendingLoad(Scene scene, SceneLoadOperation operation, bool async)
    {
        public Scene Scene { get; } = scene;
        public SceneLoadOperation Operation { get; } = operation;
        public bool Async { get; } = async;
        public List<GameObject>? Staged { get; set; }
    }
}
