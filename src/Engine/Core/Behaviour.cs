using System.Collections;
using System.Numerics;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Core;

/// <summary>
/// A scripted component: the lifecycle hooks of <see cref="Component"/> plus timed routines, delayed calls
/// and repeating timers, and short ways to reach the runtime's clock, random source and object calls.
/// </summary>
public abstract class Behaviour : Component
{
    internal int RoutineCount;

    protected GameTime Time => Runtime.Time;

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield. It stops when this object goes inactive.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Runs <paramref name="routine"/> as <see cref="StartCoroutine"/> does, with no handle to stop or await it:
    /// the scheduler reuses its bookkeeping once it ends, so a routine started again and again (a chain of timed
    /// steps) costs nothing after the first few.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, reusable: true);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
            Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay) => Runtime.Timers.Schedule(this, action, delay, 0f, false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/>, then every <paramref name="period"/> game seconds.</summary>
    public void InvokeRepeating(Action action, float firstDelay, float period) =>
        Runtime.Timers.Schedule(this, action, firstDelay, period, true);

    public void CancelInvoke(Action action) => Runtime.Timers.Cancel(this, action);

    public void CancelInvoke() => Runtime.Timers.CancelAll(this);

    public bool IsInvoking(Action action) => Runtime.Timers.IsPending(this, action);

    public bool IsInvoking() => Runtime.Timers.IsPending(this, null);

    protected GameObject Instantiate(GameObject original) => Runtime.Instantiate(original);

    protected GameObject Instantiate(GameObject original, Transform? parent) => Runtime.Instantiate(original, parent);

    protected GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(original, position, rotation, parent);

    protected T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Runtime.Instantiate(original, position, rotation, parent);

    protected void Destroy(GameObject target, float delay = 0f) => Runtime.Destroy(target, delay);

    protected void Destroy(Component target, float delay = 0f) => Runtime.Destroy(target, delay);
}
