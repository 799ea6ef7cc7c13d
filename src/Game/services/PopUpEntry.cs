using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

/// <summary>The kit pop-ups' entrances: the panel drops in from above, a close button grows in late.</summary>
public static class PopUpEntry
{
    /// <summary>
    /// Places <paramref name="panel"/> at its origin and slides it there from 1000 pixels above. The kit's pages
    /// run on real time, so they move while the game is stopped.
    /// </summary>
    public static void Drop(GameObject panel)
    {
        var p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
        panel.Runtime.Tweens.MoveFrom(panel, new Vector3(0f, -1000f, p.Z),
            new TweenArgs { Time = 0.4f, Ease = EaseType.Spring, IsLocal = true, IgnoreTimeScale = true });
    }

    /// <summary>Grows <paramref name="button"/> from nothing to its size after <paramref name="delay"/> seconds.</summary>
    public static void GrowIn(GameObject button, float time, float delay)
    {
        button.Transform.LocalScale = Vector3.One;
        button.Runtime.Tweens.ScaleFrom(button, new Vector3(0f, 0f, 1f),
            new TweenArgs { Time = time, Delay = delay, Ease = EaseType.Spring, IgnoreTimeScale = true });
    }
}
