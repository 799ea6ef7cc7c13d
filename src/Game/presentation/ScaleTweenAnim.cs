using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

/// <summary>
/// Grows its object in from flat (x and y from 0) every time it becomes active, or only the first time when
/// <see cref="IsAnimOncePerSceneActive"/> is set: <see cref="Animcount"/> lives in the component, so "once"
/// is once for the life of the object.
/// </summary>
public sealed class ScaleTweenAnim : Behaviour
{
    public float AnimTime = 0.5f;
    public float AnimDelay;
    public Vector3 DefaultScaleValue = Vector3.One;

    /// <summary>Ease, in the tween package's numbering (22 = spring).</summary>
    public int tweenType = (int)EaseType.Spring;

    public bool IsAnimOncePerSceneActive;
    public int Animcount;

    /// <summary>Runs on real time, for pop-ups that open while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale;

    protected override void OnEnable()
    {
        if (IsAnimOncePerSceneActive && Animcount > 0)
            return;
        Runtime.Tweens.Stop(GameObject);
        Transform.LocalScale = DefaultScaleValue;
        Runtime.Tweens.ScaleFrom(GameObject, new Vector3(0f, 0f, DefaultScaleValue.Z), new TweenArgs
        {
            Time = AnimTime,
            Delay = AnimDelay,
            Ease = TweenEase.From(tweenType),
            IgnoreTimeScale = IgnoreTimeScale,
        });
        Animcount++;
    }
}
