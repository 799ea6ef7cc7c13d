using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Tweening;

/// <summary>
/// Runs tweens in the Animation phase: moves, scales and callback-driven values on an object, over game time
/// (or real time with <see cref="TweenArgs.IgnoreTimeScale"/>). A tween ends when it completes, is stopped, or
/// its object is deactivated or destroyed (then without its completion callback). Starting a move stops the
/// object's other moves, and a scale its other scales; value tweens never clash. Tween instances are pooled.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly RepeatedErrorLog _errors;
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _pool = new();
    private int _liveCount;
    private bool _hasDead;

    public TweenManager(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
        _errors = new RepeatedErrorLog(log, () => time.UnscaledTimeAsDouble);
    }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int Count => _liveCount;

    /// <summary>Moves the object to <paramref name="position"/> from wherever it stands when the delay ends.</summary>
    public TweenHandle MoveTo(GameObject target, Vector3 position, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Move, args);
        t.To = new Vector4(position, 0f);
        t.TakeStartValue = true;
        return new TweenHandle(t);
    }

    /// <summary>Puts the object at <paramref name="position"/> at once, then moves it back to where it stood.</summary>
    public TweenHandle MoveFrom(GameObject target, Vector3 position, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Move, args);
        var transform = target.Transform;
        var current = args.IsLocal ? transform.LocalPosition : transform.Position;
        if (args.IsLocal)
            transform.LocalPosition = position;
        else
            transform.Position = position;
        t.From = new Vector4(position, 0f);
        t.To = new Vector4(current, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Scales the object (local scale) to <paramref name="scale"/> from its scale when the delay ends.</summary>
    public TweenHandle ScaleTo(GameObject target, Vector3 scale, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Scale, args);
        t.To = new Vector4(scale, 0f);
        t.TakeStartValue = true;
        return new TweenHandle(t);
    }

    /// <summary>Sets the local scale to <paramref name="scale"/> at once, then scales back to what it was.</summary>
    public TweenHandle ScaleFrom(GameObject target, Vector3 scale, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Scale, args);
        var current = target.Transform.LocalScale;
        target.Transform.LocalScale = scale;
        t.From = new Vector4(scale, 0f);
        t.To = new Vector4(current, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Calls <paramref name="onUpdate"/> every frame with a value eased from <paramref name="from"/> to
    /// <paramref name="to"/>; the last call gets the ease's end value: exactly <paramref name="to"/>, or exactly
    /// <paramref name="from"/> for <see cref="EaseType.Punch"/>, which settles back on its start. It lives as long as
    /// <paramref name="owner"/>.</summary>
    public TweenHandle ValueTo(GameObject owner, float from, float to, Action<float> onUpdate, in TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = Begin(owner, TweenKind.Float, args);
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f, 0f);
        t.OnFloat = onUpdate;
        return new TweenHandle(t);
    }

    public TweenHandle ValueTo(GameObject owner, Vector3 from, Vector3 to, Action<Vector3> onUpdate, in TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = Begin(owner, TweenKind.Vector, args);
        t.From = new Vector4(from, 0f);
        t.To = new Vector4(to, 0f);
        t.OnVector = onUpdate;
        return new TweenHandle(t);
    }

    /// <summary>A colour (red, green, blue, alpha) eased from <paramref name="from"/> to <paramref name="to"/>, handed
    /// to <paramref name="onUpdate"/> every frame: fades and tints of whatever draws the object.</summary>
    public TweenHandle ColorTo(GameObject owner, Vector4 from, Vector4 to, Action<Vector4> onUpdate, in TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = Begin(owner, TweenKind.Color, args);
        t.From = from;
        t.To = to;
        t.OnColor = onUpdate;
        return new TweenHandle(t);
    }

    /// <summary>Stops every tween on <paramref name="target"/> where it stands, without completion callbacks.</summary>
    public int Stop(GameObject target)
    {
        var stopped = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Live && t.Target == target)
            {
                Kill(t);
                stopped++;
            }
        }
        return stopped;
    }

    public void StopAll()
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Live)
                Kill(_active[i]);
    }

    public int CountOn(GameObject target)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Live && _active[i].Target == target)
                n++;
        return n;
    }

    public bool IsTweening(GameObject target) => CountOn(target) > 0;

    /// <summary>True while a move or scale that ends (not an endless loop) runs on an object that
    /// <paramref name="where"/> accepts: something on screen is still coming to its place.</summary>
    public bool IsAnySettling(Predicate<GameObject> where)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Live && t.Loop == LoopType.None && t.Kind is TweenKind.Move or TweenKind.Scale && where(t.Target))
                return true;
        }
        return false;
    }

    /// <summary>Advances every tween started before this frame's pass; ones started during it wait for the next.</summary>
    public void RunFrame()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Live)
                Advance(t);
        }
        if (_hasDead)
            Compact();
    }

    internal void Kill(Tween t)
    {
        if (!t.Live)
            return;
        t.Live = false;
        _liveCount--;
        _hasDead = true;
    }

    private Tween Begin(GameObject target, TweenKind kind, in TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Easing.IsDefined(args.Ease))
            throw new ArgumentOutOfRangeException(nameof(args), $"Unknown ease {(int)args.Ease}.");
        if ((uint)args.Loop > (uint)LoopType.PingPong)
            throw new ArgumentOutOfRangeException(nameof(args), $"Unknown loop kind {(int)args.Loop}.");
        if (kind is TweenKind.Move or TweenKind.Scale)
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var other = _active[i];
                if (other.Live && other.Kind == kind && other.Target == target)
                    Kill(other);
            }
        }
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween(this);
        t.Live = true;
        t.Kind = kind;
        t.Target = target;
        t.From = default;
        t.To = default;
        t.TakeStartValue = false;
        t.Duration = float.IsFinite(args.Time) ? MathF.Max(0f, args.Time) : 0f;
        t.Delay = float.IsFinite(args.Delay) ? MathF.Max(0f, args.Delay) : 0f;
        t.Elapsed = 0f;
        t.Backwards = false;
        t.Ease = args.Ease;
        t.Loop = args.Loop;
        t.IsLocal = args.IsLocal;
        t.IgnoreTimeScale = args.IgnoreTimeScale;
        t.OnComplete = args.OnComplete;
        _active.Add(t);
        _liveCount++;
        return t;
    }

    private void Advance(Tween t)
    {
        var target = t.Target;
        if (target.IsDestroyed || target.IsDestroyPending || target.IsTemplate || (target.IsLive && !target.ActiveInHierarchy))
        {
            Kill(t);
            return;
        }
        if (!target.IsLive)
            return; // Still being staged by a scene load: wait for it to go live.
        var dt = t.IgnoreTimeScale ? _time.UnscaledDeltaTime : _time.DeltaTime;
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f)
                return;
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (t.TakeStartValue)
        {
            t.TakeStartValue = false;
            t.From = ReadCurrent(t);
        }
        t.Elapsed += dt;
        if (t.Elapsed < t.Duration)
        {
            var p = t.Elapsed / t.Duration;
            Apply(t, t.Backwards ? 1f - p : p);
            return;
        }
        if (t.Loop == LoopType.None)
        {
            Apply(t, t.Backwards ? 0f : 1f);
            Kill(t);
            Complete(t.OnComplete);
            return;
        }
        // Carry the time past the end into the next pass so long runs keep their rhythm.
        var passes = t.Duration > 0f ? MathF.Floor(t.Elapsed / t.Duration) : 1f;
        t.Elapsed = t.Duration > 0f ? t.Elapsed - passes * t.Duration : 0f;
        if (t.Loop == LoopType.PingPong && ((long)passes & 1) == 1)
            t.Backwards = !t.Backwards;
        var q = t.Duration > 0f ? t.Elapsed / t.Duration : 0f;
        Apply(t, t.Backwards ? 1f - q : q);
        Complete(t.OnComplete);
    }

    private static Vector4 ReadCurrent(Tween t)
    {
        var transform = t.Target.Transform;
        return t.Kind switch
        {
            TweenKind.Move => new Vector4(t.IsLocal ? transform.LocalPosition : transform.Position, 0f),
            TweenKind.Scale => new Vector4(transform.LocalScale, 0f),
            _ => t.From,
        };
    }

    private void Apply(Tween t, float progress)
    {
        var e = Easing.Evaluate(t.Ease, progress);
        // Exact end points, so a finished tween lands on its value without rounding.
        var value = e == 1f ? t.To : e == 0f ? t.From : t.From + (t.To - t.From) * e;
        switch (t.Kind)
        {
            case TweenKind.Move:
                var p = new Vector3(value.X, value.Y, value.Z);
                if (t.IsLocal)
                    t.Target.Transform.LocalPosition = p;
                else
                    t.Target.Transform.Position = p;
                break;
            case TweenKind.Scale:
                t.Target.Transform.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.Float:
                Call(t, t.OnFloat, value.X);
                break;
            case TweenKind.Vector:
                Call(t, t.OnVector, new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenKind.Color:
                Call(t, t.OnColor, value);
                break;
        }
    }

    private void Call<T>(Tween t, Action<T>? callback, T value)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception e)
        {
            _errors.Report("Tween update", t.Target.Name, e);
        }
    }

    private void Complete(Action? onComplete)
    {
        if (onComplete is null)
            return;
        try
        {
            onComplete();
        }
        catch (Exception e)
        {
            _errors.Report("Tween completion", null, e);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Live)
            {
                _active[write++] = t;
                continue;
            }
            t.Clear();
            _pool.Push(t);
        }
        _active.RemoveRange(write, _active.Count - write);
        _hasDead = false;
    }
}
