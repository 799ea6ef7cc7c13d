using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

/// <summary>
/// The two entrances of the reward pop-ups, both with a spring ease: a panel sliding in to its place from an
/// offset, and a button growing in from nothing. They run on real time, so a paused game still shows them.
/// </summary>
public static class PopUpMotion
{
    public static void SlideIn(GameObject panel, Vector3 at, Vector3 from, float time = 0.4f)
    {
        var tweens = panel.Runtime.Tweens;
        tweens.Stop(panel);
        panel.Transform.LocalPosition = at;
        tweens.MoveFrom(panel, from, new TweenArgs { Time = time, Ease = EaseType.Spring, IsLocal = true, IgnoreTimeScale = true });
    }

    /// <summary>Grows the button in from zero width and height after <paramref name="delay"/>; with <paramref name="reset"/>
    /// its running tweens stop and its scale returns to one first, so a page opened twice starts clean.</summary>
    public static void ScaleIn(GameObject button, float delay, bool reset = true, float time = 0.5f)
    {
        var tweens = button.Runtime.Tweens;
        if (reset)
        {
            tweens.Stop(button);
            button.Transform.LocalScale = Vector3.One;
        }
        tweens.ScaleFrom(button, new Vector3(0f, 0f, 1f), new TweenArgs { Time = time, Delay = delay, Ease = EaseType.Spring, IgnoreTimeScale = true });
    }

    /// <summary>Grows the button from nothing to its full size after <paramref name="delay"/>.</summary>
    public static void GrowFromNothing(GameObject button, float delay, float time = 0.5f)
    {
        var tweens = button.Runtime.Tweens;
        tweens.Stop(button);
        button.Transform.LocalScale = Vector3.Zero;
        tweens.ScaleTo(button, Vector3.One, new TweenArgs { Time = time, Delay = delay, Ease = EaseType.Spring, IgnoreTimeScale = true });
    }
}
