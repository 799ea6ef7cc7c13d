using System.Collections.Concurrent;
using System.Reflection;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Core;

/// <summary>
/// Calls the component hooks and keeps the per-frame lists (pending starts, updatables).
/// Adds during a walk land past the walk's end; removals leave a hole that is compacted at the safe point,
/// so a frame never walks a list that changes under it.
/// </summary>
internal sealed class Lifecycle
{
    private const string UpdateHookName = "Update";

    private static readonly ConcurrentDictionary<Type, bool> OverridesUpdate = new();

    private readonly RepeatedErrorLog _errors;
    private readonly List<Component?> _updatables = new();
    // The two swap every frame; both start with room, so the first object switched on in play does not grow one.
    private List<Component> _pendingStart = new(64);
    private List<Component> _startingNow = new(64);
    private int _holes;

    public Lifecycle(ILog log, Func<double> seconds) => _errors = new RepeatedErrorLog(log, seconds);

    /// <summary>Called by the routine owner hook when an object goes inactive; set by the runtime.</summary>
    public Action<Component>? ObjectDeactivated;

    /// <summary>Called when a component is destroyed; set by the runtime to drop its routines and timers.</summary>
    public Action<Component>? ComponentDestroyed;

    public int UpdatableCount => _updatables.Count - _holes;

    public void Register(Component c)
    {
        c.HasUpdate = OverridesUpdate.GetOrAdd(c.GetType(), HasOwnUpdate);
        if (c.HasUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = _updatables.Count;
            _updatables.Add(c);
        }
    }

    public void Activate(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.CallAwake());
        }
        if (!c.Enabled || c.EnabledCalled || !c.IsActiveAndEnabled)
            return;
        c.EnabledCalled = true;
        Guard(c, "OnEnable", static x => x.CallOnEnable());
        if (c.Started)
            c.CanUpdate = c.EnabledCalled && !c.GameObject.DestroyPendingInHierarchy;
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    public void Deactivate(Component c)
    {
        c.CanUpdate = false;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, "OnDisable", static x => x.CallOnDisable());
        }
        if (c.GameObjectOrNull is { ActiveInHierarchy: false })
            ObjectDeactivated?.Invoke(c);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, "OnDisable", static x => x.CallOnDisable());
        }
        c.CanUpdate = false;
        c.MarkDestroyed();
        if (c.Awoken)
            Guard(c, "OnDestroy", static x => x.CallOnDestroy());
        ComponentDestroyed?.Invoke(c);
        if (c.UpdateSlot >= 0)
        {
            _updatables[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _holes++;
        }
    }

    /// <summary>Start for everything enabled since the last frame; anything enabled during this walk waits a frame.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        for (var i = 0; i < _startingNow.Count; i++)
        {
            var c = _startingNow[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            Guard(c, "Start", static x => x.CallStart());
            c.CanUpdate = c.EnabledCalled && c.IsActiveAndEnabled && !c.GameObject.DestroyPendingInHierarchy;
        }
        _startingNow.Clear();
    }

    public void RunUpdates()
    {
        // A span over the current array: components added mid-walk land past its end, and a destroyed
        // one still in it is skipped by its own flag.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_updatables);
        var count = list.Length;
        var i = 0;
        // One try around the whole walk keeps the loop tight; a throwing Update is reported and the walk resumes after it.
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var c = list[i];
                    if (c is not null && c.CanUpdate)
                        c.CallUpdate();
                }
            }
            catch (Exception e)
            {
                if (list[i] is { } failed)
                    Report(failed, "Update", e);
                i++;
            }
        }
    }

    /// <summary>Closes the holes destroyed components left, keeping creation order.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _updatables.Count; read++)
        {
            var c = _updatables[read];
            if (c is null)
                continue;
            c.UpdateSlot = write;
            _updatables[write++] = c;
        }
        _updatables.RemoveRange(write, _updatables.Count - write);
        _holes = 0;
    }

    private void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, hook, e);
        }
    }

    private void Report(Component c, string hook, Exception e) =>
        _errors.Report(c.GetType().Name + "." + hook, c.GameObjectOrNull?.Name, e);

    private static bool HasOwnUpdate(Type t)
    {
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            var m = type.GetMethod(UpdateHookName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
