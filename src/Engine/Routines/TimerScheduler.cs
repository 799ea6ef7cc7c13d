/*
 * Keeps delayed actions, repeating actions and delayed destructions in one list of entries, each
 * with a due time on the game clock. Schedule and ScheduleDestroy both go through Add, which takes
 * an entry from the free stack when it can. Tick fires what is due, then moves dead entries back
 * to that stack. Cancelling or firing only marks an entry dead, so callbacks may schedule and
 * cancel while Tick is walking the list.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Routines;

/// <summary>
/// Delayed calls and repeating timers on game time, keyed by owner and delegate so a pending call can be
/// cancelled. They keep running while their owner's object is inactive and end when cancelled or when
/// the owner is destroyed. Entries are pooled: scheduling in steady play allocates nothing.
/// </summary>
internal sealed class TimerScheduler
{
    /// <summary>
    /// Bounds how often one entry fires in a single Tick, so a tiny period cannot stall the frame.
    /// Calls beyond the cap are not lost: Due stays in the past and the entry goes on firing next
    /// frame.
    /// </summary>
    private const int MaxCatchUpPerFrame = 1000;

    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly RepeatedErrorLog _errors;
    // Room for a busy level's worth up front: growing either in play would allocate mid-frame.
    private const int StartCapacity = 256;
    private readonly List<TimerEntry> _entries = new(StartCapacity);
    private readonly Stack<TimerEntry> _free = new(StartCapacity);
    private bool _anyDead;

    public TimerScheduler(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
        _errors = new RepeatedErrorLog(log, () => time.UnscaledTimeAsDouble);
    }

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries)
                if (!e.Dead)
                    n++;
            return n;
        }
    }

    public void Schedule(Component? owner, Action action, float delay, float period, bool repeating) =>
        Add(owner, action, null, delay, period, repeating);

    /// <summary>
    /// The entry has a target but no action, so Cancel and an IsPending query for a given action
    /// pass it over.
    /// </summary>
    public void ScheduleDestroy(object target, float delay) => Add(null, null, target, delay, 0f, false);

    public void Cancel(Component owner, Action action)
    {
        // Delegates compare by target and method, so a newly created delegate for the same method
        // still matches. Scheduling the same call twice makes two entries, and both are cancelled
        // here.
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && e.Action is not null && e.Action.Equals(action))
                Kill(e);
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner)
                Kill(e);
    }

    /// <summary>
    /// A null action asks whether the owner has any live entry at all.
    /// </summary>
    public bool IsPending(Component owner, Action? action)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && (action is null || (e.Action is not null && e.Action.Equals(action))))
                return true;
        return false;
    }

    public void Tick(Action<object> destroy)
    {
        var now = _time.TimeAsDouble;
        var frame = _time.FrameCount;
        // Entries added by a callback land past this count and wait for the next frame.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            var fired = 0;
            // Dead is tested on every pass because a callback may cancel its own timer. The frame
            // test holds a new entry back until the frame after it was added, even with no delay.
            while (!e.Dead && frame > e.ScheduledFrame && now >= e.Due && fired < MaxCatchUpPerFrame)
            {
                fired++;
                // Due moves on by the period rather than from now, so late frames cause no drift.
                // With Due 1.0, period 0.25 and now 1.6, the entry fires for 1.0, 1.25 and 1.5 and
                // is left due at 1.75.
                if (e.Repeating)
                    e.Due += e.Period > 0f ? e.Period : double.PositiveInfinity;
                else
                    Kill(e);
                if (e.Action is { } action)
                {
                    try
                    {
                        action();
                    }
                    catch (Exception ex)
                    {
                        // The exception stops here, so a repeating timer stays scheduled and later
                        // entries still run.
                        _errors.Report("Timed call " + action.Method.Name, e.Owner?.GameObjectOrNull?.Name, ex);
                    }
                }
                else if (e.DestroyTarget is { } target)
                {
                    destroy(target);
                }
                if (e.Repeating && e.Period <= 0f && !e.Dead)
                {
                    // A zero period means once per frame.
                    e.Due = now;
                    // Stamping the current frame ends the loop, which would otherwise run again at
                    // once because Due equals now.
                    e.ScheduledFrame = frame;
                }
            }
        }
        if (_anyDead)
        {
            // Walking backwards means RemoveAt shifts only entries already checked.
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (!e.Dead)
                    continue;
                _entries.RemoveAt(i);
                e.Reset();
                _free.Push(e);
            }
            _anyDead = false;
        }
    }

    private void Add(Component? owner, Action? action, object? target, float delay, float period, bool repeating)
    {
        var e = _free.Count > 0 ? _free.Pop() : new TimerEntry();
        e.Owner = owner;
        e.Action = action;
        e.DestroyTarget = target;
        // A negative delay counts as zero.
        e.Due = _time.TimeAsDouble + Math.Max(0f, delay);
        e.Period = period;
        e.Repeating = repeating;
        e.ScheduledFrame = _time.FrameCount;
        // Reset leaves this flag set, so a reused entry has to be revived here.
        e.Dead = false;
        _entries.Add(e);
    }

    private void Kill(TimerEntry e)
    {
        e.Dead = true;
        _anyDead = true;
    }

    private sealed class TimerEntry
    {
        public Component? Owner;
        public Action? Action;
        public object? DestroyTarget;
        public double Due;
        public float Period;
        public bool Repeating;
        public long ScheduledFrame;
        public bool Dead;

        /// <summary>
        /// Drops the references so a pooled entry keeps no owner, delegate or target alive; Add
        /// overwrites the remaining fields.
        /// </summary>
        public void Reset()
        {
            Owner = null;
            Action = null;
            DestroyTarget = null;
        }
    }
}
