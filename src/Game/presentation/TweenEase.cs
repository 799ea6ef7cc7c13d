using Ammoforge.Engine.Tweening;

/// <summary>
/// Reads the ease and loop numbers authored on the tween components. A number the tween package does not
/// know falls back to its plain form (linear, no loop) rather than stopping the page from opening.
/// </summary>
public static class TweenEase
{
    public static EaseType From(int ease) => Easing.IsDefined((EaseType)ease) ? (EaseType)ease : EaseType.Linear;

    public static LoopType LoopFrom(int loop) => loop is >= (int)LoopType.None and <= (int)LoopType.PingPong ? (LoopType)loop : LoopType.None;
}
