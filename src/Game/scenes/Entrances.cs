using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// The authored entrances of pages, pop-ups and buttons, so every scene moves alike: full pages slide in with a
/// soft stop, pop-ups grow in with a small overshoot, and the main call to action pulses once its page has landed.
/// Each component removes every tween on its own object, so a slide and a grow never sit on the same object.
/// </summary>
public static class Entrances
{
    /// <summary>Page slide: 0.45 s, ease-out cubic.</summary>
    public static MoveTweenAnim Slide(GameObject page, MoveTweenAnim.eMOVE_MODE from, float distance = 1000f, float seconds = 0.45f,
        bool realTime = false)
    {
        var slide = page.AddComponent<MoveTweenAnim>();
        slide._moveMode = from;
        slide.defaultValue = distance;
        slide.moveTime = seconds;
        slide.tweenType = (int)EaseType.EaseOutCubic;
        slide.IgnoreTimeScale = realTime;
        return slide;
    }

    /// <summary>Pop-up grow: 0.35 s, ease-out back.</summary>
    public static ScaleTweenAnim Grow(GameObject popUp, float seconds = 0.35f, bool realTime = false, bool once = false)
    {
        var grow = popUp.AddComponent<ScaleTweenAnim>();
        grow.AnimTime = seconds;
        grow.tweenType = (int)EaseType.EaseOutBack;
        grow.IgnoreTimeScale = realTime;
        grow.IsAnimOncePerSceneActive = once;
        return grow;
    }

    /// <summary>Call-to-action pulse: to 1.05 and back every 0.6 s, eased, starting when the page has arrived.</summary>
    public static LoopScaleTweenAnim Pulse(GameObject button, float peak = 1.05f, float delay = 0.6f, bool realTime = false)
    {
        var pulse = button.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = peak;
        pulse._yy = peak;
        pulse._time = 0.6f;
        pulse._delay = delay;
        pulse._easetype = (int)EaseType.EaseInOutSine;
        pulse.IgnoreTimeScale = realTime;
        return pulse;
    }
}
