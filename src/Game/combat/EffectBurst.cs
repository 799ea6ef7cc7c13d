using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Game.Combat;

/// <summary>Grows its object from a small to a full size over a short time after each activation (flashes, hits, shards).</summary>
public sealed class EffectBurst : Behaviour
{
    public float Duration = 0.15f;

    public float StartScale = 0.3f;

    public float EndScale = 1f;

    [CopyOnClone]
    private Vector3 _size = Vector3.One;

    [CopyOnClone]
    private bool _sized;

    private float _age;

    protected override void OnEnable()
    {
        if (!_sized)
        {
            _size = Transform.LocalScale;
            _sized = true;
        }
        _age = 0f;
        Transform.LocalScale = _size * StartScale;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = MathF.Min(1f, _age / Duration);
        Transform.LocalScale = _size * (StartScale + (EndScale - StartScale) * t);
    }
}
