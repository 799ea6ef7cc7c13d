using System.Collections;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Tweening;

/// <summary>
/// An endless pulse: <see cref="_delay"/> seconds after each activation the object's scale starts swinging
/// between 1 and (<see cref="_xx"/>, <see cref="_yy"/>). Each activation cancels a start still pending from
/// the one before, so a quick off and on never pulses early.
/// </summary>
public sealed class LoopScaleTweenAnim : Behaviour
{
    public float _xx = 1.1f;
    public float _yy = 1.1f;
    public float _time = 0.5f;
    public float _delay;

    /// <summary>Ease, in the tween package's numbering (21 = linear).</summary>
    public int _easetype = (int)EaseType.Linear;

    /// <summary>Loop kind, in the tween package's numbering (2 = ping-pong).</summary>
    public int _looptype = (int)LoopType.PingPong;

    /// <summary>Waits and swings on real time, for buttons on pages shown while the game is paused.</summary>
    public bool IgnoreTimeScale;

    private readonly Action _startAnim;
    private Routine? _realTimeStart;

    public LoopScaleTweenAnim() => _startAnim = StartAnim;

    protected override void OnEnable()
    {
        CancelInvoke(_startAnim);
        StopCoroutine(_realTimeStart);
        _realTimeStart = null;
        Transform.LocalScale = Vector3.One;
        if (IgnoreTimeScale)
            _realTimeStart = StartCoroutine(StartAfterRealTime());
        else
            Invoke(_startAnim, _delay);
    }

    public void StartAnim()
    {
        // A start pending from before the object went off must not pulse it while it is away.
        if (!IsActiveAndEnabled)
            return;
        Runtime.Tweens.Stop(GameObject);
        Transform.LocalScale = Vector3.One;
        Runtime.Tweens.ScaleTo(GameObject, new Vector3(_xx, _yy, 1f), new TweenArgs
        {
            Time = _time,
            Ease = TweenEase.From(_easetype),
            Loop = TweenEase.LoopFrom(_looptype),
            IgnoreTimeScale = IgnoreTimeScale,
        });
    }

    private IEnumerator StartAfterRealTime()
    {
        if (_delay > 0f)
            yield return new WaitForSecondsRealtime(_delay);
        _realTimeStart = null;
        StartAnim();
    }
}
