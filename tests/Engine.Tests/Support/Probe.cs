/*
 * Turns lifecycle hooks into ordered text entries; probes given the same list show the order
 * across objects.
 */
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Tests.Support;

/// <summary>Records every hook it receives as "name.Hook" into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string>? Journal;
    public string Label = "";
    public Action<Probe>? OnUpdate;

    public int Updates { get; private set; }

    /// <summary>
    /// Without a Journal the entry is dropped, so the probe can also serve as a plain update
    /// counter.
    /// </summary>
    private void Note(string hook) => Journal?.Add(Label + "." + hook);

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        // Counted and noted first, so the callback sees this update included.
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
