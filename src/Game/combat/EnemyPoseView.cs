using System.Numerics;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;

namespace Ammoforge.Game.Combat;

/// <summary>
/// Shows an enemy's animator pose on its model: a bob and sway while walking (at the animator's speed), a
/// lean back when hurt, and a fall onto its back when dead.
/// </summary>
public sealed class EnemyPoseView : Component
{
    public Animator? Source;

    /// <summary>The child holding the visible model; it is moved and tilted, the enemy itself is not.</summary>
    public Transform? Model;

    public float BobHeight = 0.08f;

    public float SwayDegrees = 7f;

    public float FlinchDegrees = 22f;

    [CopyOnClone]
    private Vector3 _rest;

    [CopyOnClone]
    private bool _hasRest;

    protected override void Update()
    {
        if (Source is null || Model is null)
            return;
        if (!_hasRest)
        {
            _rest = Model.LocalPosition;
            _hasRest = true;
        }
        var pose = Source.Pose;
        var angle = pose.WalkPhase * MathF.Tau;
        var bob = pose.IsWalking && !pose.IsDead ? MathF.Abs(MathF.Sin(angle)) * BobHeight : 0f;
        var sway = pose.IsWalking && !pose.IsDead ? MathF.Sin(angle) * SwayDegrees : 0f;
        var pitch = -pose.Flinch * FlinchDegrees - pose.FallProgress * 88f;
        Model.LocalPosition = _rest + new Vector3(0f, bob, 0f);
        Model.LocalRotation = Rotation.Euler(pitch, 0f, sway);
    }
}
