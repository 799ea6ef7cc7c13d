using Ammoforge.Engine.Core;
using Ammoforge.Engine.Physics;

namespace Corvane;

/// <summary>
/// A fired projectile: flies straight ahead, probes 2 units in front of itself every frame, and on its first
/// contact damages what it touched (when that can take damage), asks the level's first gun for a hit effect
/// and switches itself off.
/// </summary>
public sealed class BulletProjectileMovement : Behaviour
{
    private const float ProbeLength = 2f;

    /// <summary>The last forward probe.</summary>
    public RaycastHit HitPoint;

    /// <summary>Units per second.</summary>
    public float Speed = 10f;

    /// <summary>True once the projectile has struck something in this flight.</summary>
    public bool isHit;

    /// <summary>Damage of this shot, written by the gun before the flight.</summary>
    public int BulletPower;

    protected override void OnEnable() => isHit = false;

    protected override void Update()
    {
        var t = Transform;
        var forward = t.Forward;
        var position = t.Position + forward * (Speed * Time.DeltaTime);
        t.Position = position;
        if (!Runtime.Physics.Raycast(position, forward, ProbeLength, Layers.DefaultRaycastLayers, out HitPoint) || isHit)
            return;
        isHit = true;
        if (HitPoint.GameObject.GetComponent<IDamagable>() is { } target)
        {
            target.Damage(BulletPower);
            if (GameManager.HasLiveInstance && GameManager.Instance.CurrentGuns.Count > 0)
                GameManager.Instance.CurrentGuns[0].GetImapct(HitPoint.Point);
        }
        GameObject.SetActive(false);
    }
}
