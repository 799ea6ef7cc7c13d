using System.Numerics;
using Ammoforge.Game.Presentation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;

namespace Corvane;

/// <summary>
/// A base's gun: turns its turret toward the nearest enemy every frame of play and, on its timer, fires one
/// projectile per barrel while the magazine stack covers every barrel. Each projectile takes the top bullet
/// of the stack and carries the gun's power plus that bullet's power. Muzzle flashes, projectiles and hit
/// effects come from three pools of ten made once and reused in turn.
/// </summary>
public class GunBase : Behaviour, IGun
{
    /// <summary>Size of each effect pool.</summary>
    public const int EffectPoolSize = 10;

    /// <summary>Automatic fire looks at every layer but this one.</summary>
    public const int IgnoredLayer = 1;

    private const int AutoFireMask = ~(1 << IgnoredLayer);
    private const float RayLength = 50f;
    private const float TurnRate = 5f;

    /// <summary>The part that turns toward the target; muzzle flashes hang on it.</summary>
    public GameObject? TurretBase;

    /// <summary>The barrels automatic fire uses, in firing order.</summary>
    public Transform[] ShootInitPos = [];

    public GameObject? MuzzleEffect;
    public GameObject? Projectile;
    public GameObject? Impact;
    public List<GameObject> MuzzleList = new();
    public List<GameObject> ProjectileList = new();
    public List<GameObject> ImpactList = new();

    /// <summary>Added to the power of every projectile this gun fires.</summary>
    public int GunPower;

    /// <summary>The barrels of the single volley <see cref="Shoot"/>.</summary>
    public Transform[] Pos = [];

    /// <summary>The last automatic-fire ray cast.</summary>
    public RaycastHit hit;

    /// <summary>True once the gun's base has been destroyed; stops all firing.</summary>
    public bool isDead;

    /// <summary>Index of the muzzle/projectile pair used last.</summary>
    public int ID;

    /// <summary>Index of the hit effect used last.</summary>
    public int impactID;

    /// <summary>Camera-facing flashes shown where a projectile hits (none when absent).</summary>
    public MarkerPool? HitMarkers;


    private readonly List<BulletProjectileMovement> _projectiles = new();

    /// <summary>Fills the three effect pools.</summary>
    public virtual void SpawnEffects()
    {
        if (MuzzleEffect is null || Projectile is null || Impact is null || TurretBase is null)
            return;
        var parent = PoolingManager.HasLiveInstance ? PoolingManager.Instance.BulletEffectParent?.Transform : null;
        for (var i = 0; i < EffectPoolSize; i++)
        {
            var muzzle = Instantiate(MuzzleEffect, parent);
            muzzle.Transform.SetParent(TurretBase.Transform, keepWorld: true);
            MuzzleList.Add(muzzle);
            var projectile = Instantiate(Projectile, parent);
            ProjectileList.Add(projectile);
            _projectiles.Add(projectile.GetComponent<BulletProjectileMovement>()!);
            ImpactList.Add(Instantiate(Impact, parent));
        }
    }

    protected override void Update()
    {
        if (GameManager.HasLiveInstance && GameManager.Instance.m_GameState == GameManager.e_GameState.GamePlay)
            AutoAim();
    }

    /// <summary>The nearest active enemy; on a tie the one earlier in the list.</summary>
    public Transform? GetClosestEnemy()
    {
        if (!PoolingManager.HasLiveInstance)
            return null;
        var enemies = PoolingManager.Instance.ActiveEnemies;
        var here = Transform.Position;
        var best = float.PositiveInfinity;
        Transform? target = null;
        for (var i = 0; i < enemies.Count; i++)
        {
            var t = enemies[i].Transform;
            var d = Vector3.Distance(t.Position, here);
            if (d < best)
            {
                best = d;
                target = t;
            }
        }
        return target;
    }

    /// <summary>Turns the turret one step toward the nearest enemy, about the vertical axis only.</summary>
    public virtual void AutoAim()
    {
        var enemy = GetClosestEnemy();
        if (enemy is null || TurretBase is null)
            return;
        var look = Rotation.LookRotation(enemy.Position - Transform.Position, Vector3.UnitY);
        // Only the yaw part is kept; the quaternion is deliberately left un-normalised, the slerp copes.
        var target = new Quaternion(0f, look.Y, 0f, look.W);
        var turret = TurretBase.Transform;
        turret.Rotation = Rotation.Slerp(turret.Rotation, target, Time.DeltaTime * TurnRate);
    }

    /// <summary>One volley from the <see cref="Pos"/> barrels, without the checks of automatic fire.</summary>
    public virtual void Shoot()
    {
        var forward = Transform.Forward;
        for (var i = 0; i < Pos.Length; i++)
        {
            var barrel = Pos[i];
            var yaw = Rotation.ToEuler(barrel.Rotation).Y;
            var direction = Vector3.Transform(forward, Rotation.Euler(0f, yaw, 0f));
            if (Runtime.Physics.Raycast(barrel.Position, direction, RayLength, Layers.DefaultRaycastLayers, out var h)
                && AmmoCreator.HasLiveInstance && AmmoCreator.Instance.StackBulletsFinalList.Count > 0)
                GetBullet(barrel);
        }
    }

    /// <summary>One automatic-fire tick: every barrel whose ray meets something fires, all or nothing.</summary>
    public virtual void ShootFrequently()
    {
        // The timer runs on while the gun or its base is switched off; a hidden gun must not spend the stack.
        if (isDead || !GameObject.ActiveInHierarchy || !GameManager.HasLiveInstance)
            return;
        var gm = GameManager.Instance;
        if (gm.m_GameState != GameManager.e_GameState.GamePlay)
            return;
        if (GetClosestEnemy() is null)
            return;
        if (gm.BulletCount < 1 || gm.BulletCount < ShootInitPos.Length)
            return;
        for (var i = 0; i < ShootInitPos.Length; i++)
        {
            var barrel = ShootInitPos[i];
            AudioController.instance?.ShootSound();
            if (Runtime.Physics.Raycast(barrel.Position, barrel.Forward, RayLength, AutoFireMask, out hit))
                GetBullet(barrel);
        }
    }

    /// <summary>Fires one projectile from <paramref name="barrel"/>, using up the top bullet of the stack.</summary>
    public void GetBullet(Transform barrel)
    {
        if (MuzzleList.Count == 0 || ProjectileList.Count < MuzzleList.Count)
            return;
        // The index moves on before it is used: the first shot of a level is entry 1.
        ID = ID < MuzzleList.Count - 1 ? ID + 1 : 0;
        var position = barrel.Position;
        var rotation = barrel.Rotation;
        var muzzle = MuzzleList[ID];
        muzzle.Transform.SetPositionAndRotation(position, rotation);
        muzzle.SetActive(true);
        var projectile = ProjectileList[ID];
        projectile.Transform.SetPositionAndRotation(position, rotation);
        projectile.SetActive(true);
        var creator = AmmoCreator.Instance;
        var top = creator.StackBulletsFinalList[^1];
        _projectiles[ID].BulletPower = GunPower + top.BulletDefaultPower;
        creator.RemoveBulletFromStack();
        Ammoforge.Game.Hud.RunStatistics.Current?.ShotFired();
    }

    /// <summary>Shows one hit effect at a world position.</summary>
    public void GetImapct(Vector3 position)
    {
        if (ImpactList.Count == 0)
            return;
        impactID = impactID < MuzzleList.Count - 1 ? impactID + 1 : 0;
        var effect = ImpactList[impactID];
        effect.Transform.Position = position;
        effect.SetActive(true);
        HitMarkers?.Show(position);
        AudioController.instance?.Play(GameSound.Hit);
    }
}
