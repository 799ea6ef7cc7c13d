namespace Ammoforge.Engine.Tweening;

/// <summary>
/// How a tween runs. Create with <c>new TweenArgs { ... }</c> so the defaults apply: one second, no delay,
/// <see cref="EaseType.EaseOutExpo"/>, no loop, world space, game time.
/// </summary>
public struct TweenArgs
{
    public TweenArgs()
    {
    }

    /// <summary>Seconds for one pass from start to end.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Seconds to wait before the tween starts moving.</summary>
    public float Delay { get; set; }

    public EaseType Ease { get; set; } = EaseType.EaseOutExpo;

    public LoopType Loop { get; set; }

    /// <summary>Move in the parent's space (local position) instead of world space. Scale is always local.</summary>
    public bool IsLocal { get; set; }

    /// <summary>Run on real time, so a time scale of 0 (a pause) does not freeze it.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Called when the tween reaches its end; a looping tween calls it at the end of every pass.</summary>
    public Action? OnComplete { get; set; }
}
