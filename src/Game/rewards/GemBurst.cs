using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;

/// <summary>
/// The gem effect of a claim: each time it is shown, its child icons burst out from the centre in a ring and
/// shrink away.
/// </summary>
public sealed class GemBurst : Behaviour
{
    public float Radius = 260f;

    public float Duration = 0.9f;

    private readonly List<Transform> _sparks = new();

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
            _sparks.Add(child);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i].GameObject;
            var angle = i * MathF.Tau / _sparks.Count;
            var reach = Radius * (0.7f + 0.3f * ((i * 7) % 5) / 4f);
            Runtime.Tweens.Stop(spark);
            spark.Transform.LocalPosition = Vector3.Zero;
            spark.Transform.LocalScale = Vector3.One;
            var args = new TweenArgs { Time = Duration, Ease = EaseType.EaseOutCubic, IsLocal = true, IgnoreTimeScale = true };
            Runtime.Tweens.MoveTo(spark, new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f), args);
            Runtime.Tweens.ScaleTo(spark, new Vector3(0.2f, 0.2f, 1f), args with { Ease = EaseType.EaseInQuad });
        }
    }
}
