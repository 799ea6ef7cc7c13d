using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Game.Presentation;

/// <summary>Swings its object's scale between rest and <see cref="Peak"/> for as long as it is active.</summary>
public sealed class PulseTween : Behaviour
{
    public float Peak = 1.08f;
    public float Seconds = 0.6f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        Runtime.Tweens.ScaleTo(GameObject, new Vector3(Peak, Peak, 1f), new TweenArgs
        {
            Time = Seconds,
            Ease = EaseType.EaseInOutSine,
            Loop = LoopType.PingPong,
        });
    }

    protected override void OnDisable() => Runtime.Tweens.Stop(GameObject);
}
