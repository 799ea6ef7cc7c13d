using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Game.Hud;

/// <summary>
/// Pops a page's panel in each time the page is shown. Runs on real time, so a page shown while the game is
/// paused still animates.
/// </summary>
public sealed class PageIntro : Behaviour
{
    /// <summary>The part that grows in; the page's own object when not set.</summary>
    public GameObject? Panel;

    public float StartScale = 0.6f;

    public float Duration = 0.35f;

    protected override void OnEnable()
    {
        var panel = Panel ?? GameObject;
        panel.Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        Runtime.Tweens.ScaleTo(panel, Vector3.One, new TweenArgs { Time = Duration, Ease = EaseType.EaseOutBack, IgnoreTimeScale = true });
    }
}
