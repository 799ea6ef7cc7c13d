/*
 * Drives iterator bodies from one list, in the order they were started. Start adds a routine and
 * hands it to Advance, which runs the body to its next yield and turns the yielded value into a
 * wait kind with a wake time or an awaited instruction. Tick compares that wait with the clock and
 * calls Advance again once it is over. Ending a routine only flags it; the list shrinks solely at
 * the end of Tick, so bodies may start and stop routines during the walk.
 */
using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Routines;

/// <summary>
/// Runs routines: a started routine runs at once up to its first yield, then resumes after Update on
/// the frame its wait is over. Routines end when their owner's object goes inactive or is destroyed.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly RepeatedErrorLog _errors;
    // Room for a busy level's worth up front: growing either in play would allocate mid-frame.
    private const int StartCapacity = 256;
    private readonly List<Routine> _routines = new(StartCapacity);
    private readonly Stack<Routine> _free = new(StartCapacity);
    /// <summary>
    /// Set by Finish, so Tick compacts the list only after something has ended.
    /// </summary>
    private bool _anyDone;

    public RoutineScheduler(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
        _errors = new RepeatedErrorLog(log, () => time.UnscaledTimeAsDouble);
    }

    /// <summary>Routines still running (finished ones drop out at the end of the next walk).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
                if (!r.IsDone)
                    n++;
            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator body, bool reusable = false)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            // The handle comes back already done and the body never runs, so a routine that yields
            // on it is not left waiting forever.
            return new Routine(owner, body) { IsDone = true };
        }
        var routine = reusable ? Reuse(owner, body) : new Routine(owner, body);
        _routines.Add(routine);
        // Counted before the body runs, because a body that ends within this first Advance is
        // counted down again by Finish.
        owner.RoutineCount++;
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        // Finish must run once per routine, or the owner's RoutineCount would drop twice.
        if (routine.IsDone)
            return;
        Finish(routine);
    }

    public void StopAll(Component owner)
    {
        // The count spares an owner with nothing running the walk over the whole list.
        if (owner is not Behaviour { RoutineCount: > 0 })
            return;
        for (var i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsDone && _routines[i].Owner == owner)
                Finish(_routines[i]);
    }

    public void Tick()
    {
        var frame = _time.FrameCount;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // Advance stamps the current frame, so a routine that yields in frame 10, even for
            // zero seconds, or that is started during this walk, is passed over until frame 11.
            if (r.IsDone || frame <= r.ResumeAfterFrame)
                continue;
            var ready = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => _time.TimeAsDouble >= r.WakeTime,
                WaitKind.RealSeconds => _time.UnscaledTimeAsDouble >= r.WakeTime,
                _ => !r.Awaited!.KeepWaiting,
            };
            if (ready)
                Advance(r);
        }
        if (_anyDone)
        {
            // Live routines slide down in order: [A, ended B, C] becomes [A, C] with write = 2,
            // and the one leftover slot is cut off.
            var write = 0;
            for (var read = 0; read < _routines.Count; read++)
            {
                var r = _routines[read];
                if (!r.IsDone)
                    _routines[write++] = r;
                else if (r.Reusable)
                    Recycle(r);
            }
            _routines.RemoveRange(write, _routines.Count - write);
            _anyDone = false;
        }
    }

    private Routine Reuse(Behaviour owner, IEnumerator body)
    {
        if (!_free.TryPop(out var routine))
            return new Routine(owner, body) { Reusable = true };
        // Kind and ResumeAfterFrame still hold values from the last use; Advance overwrites them
        // at the first yield, before Tick reads them.
        routine.Owner = owner;
        routine.Body = body;
        routine.IsDone = false;
        return routine;
    }

    private void Recycle(Routine r)
    {
        // Clearing these keeps the pool from holding a finished body and its owner in memory.
        r.Body = null!;
        r.Owner = null!;
        r.Awaited = null;
        _free.Push(r);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing body is reported and then ended like one that ran out, so the rest of the
            // walk goes on.
            _errors.Report("Routine", r.Owner.GameObjectOrNull?.Name, e);
            more = false;
        }
        // The body may have stopped its own routine while running; Finish has then been called
        // already and must not be repeated.
        if (!more || r.IsDone)
        {
            if (!r.IsDone)
                Finish(r);
            return;
        }
        r.ResumeAfterFrame = _time.FrameCount;
        r.Awaited = null;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.Kind = WaitKind.GameSeconds;
                r.WakeTime = _time.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealSeconds;
                r.WakeTime = _time.UnscaledTimeAsDouble + w.Seconds;
                break;
            case YieldInstruction y:
                r.Kind = WaitKind.Instruction;
                r.Awaited = y;
                break;
            case IEnumerator nested when r.Owner is Behaviour b:
                r.Kind = WaitKind.Instruction;
                // Started without reuse, since this routine holds the handle and polls it. The
                // nested routine sits later in the list, so when it ends during the walk of frame
                // 10, its parent has already been passed and resumes in frame 11.
                r.Awaited = Start(b, nested);
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Awaited = null;
        if (r.Owner is Behaviour b)
            b.RoutineCount--;
        _anyDone = true;
    }
}
