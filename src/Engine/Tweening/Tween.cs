using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Tweening;

/// <summary>One running tween. Instances are pooled by their manager; the generation tells a reused one apart.</summary>
internal sealed class Tween
{
    public Tween(TweenManager manager) => Manager = manager;

    public TweenManager Manager { get; }

    public int Generation;
    public bool Live;
    public TweenKind Kind;
    public GameObject Target = null!;
    public Vector4 From;
    public Vector4 To;

    /// <summary>The start value is read from the object when the delay ends.</summary>
    public bool TakeStartValue;

    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Backwards;
    public EaseType Ease;
    public LoopType Loop;
    public bool IsLocal;
    public bool IgnoreTimeScale;
    public Action? OnComplete;
    public Action<float>? OnFloat;
    public Action<Vector3>? OnVector;
    public Action<Vector4>? OnColor;

    public void Clear()
    {
        Live = false;
        Generation++;
        Target = null!;
        OnComplete = null;
        OnFloat = null;
        OnVector = null;
        OnColor = null;
    }
}
