using System.Numerics;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;

/// <summary>Shows an animator's pulse on its widget: the object's scale follows the pose while "On" is set.</summary>
public sealed class AnimatorPulse : Behaviour
{
    private Animator? _animator;
    private float _shown = 1f;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var scale = _animator is null ? 1f : _animator.Pose.PulseScale;
        if (scale == _shown)
            return;
        _shown = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisable()
    {
        _shown = 1f;
        Transform.LocalScale = Vector3.One;
    }
}
