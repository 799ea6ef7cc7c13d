using System.Collections;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Routines;
using Corvane;

/// <summary>
/// The battlefield side of two power-ups: the total blast hits every enemy within a wide radius at once, the
/// mega blast drops five bombs around a point, 0.2 s apart. The HUD spends the charge and then asks for the effect.
/// </summary>
public sealed class PowerUpsControls : Behaviour
{
    public const float TotalBlastRange = 20f;
    public const float BombRange = 3f;
    public const float BombSpread = 2f;
    public const float BlastDamage = 100f;
    public const int BombCount = 5;

    /// <summary>The level's instance, set when it starts.</summary>
    public static PowerUpsControls? instance;

    public GameObject? totalBlastRadius;
    public GameObject? megaBlastRadius;
    public GameObject? bigExplosionEffect;
    public GameObject? megaBom;

    private static readonly WaitForSeconds BombGap = new(0.2f);
    private readonly List<Collider> _hits = new();

    protected override void Start() => instance = this;

    public void TotalBlust()
    {
        if (bigExplosionEffect is not null)
            Instantiate(bigExplosionEffect).SetActive(true);
        if (totalBlastRadius is not null)
            HitEnemies(totalBlastRadius.Transform.Position, TotalBlastRange);
    }

    public IEnumerator MegaBom()
    {
        for (var i = 0; i < BombCount; i++)
        {
            var centre = megaBlastRadius is null ? Vector3.Zero : megaBlastRadius.Transform.Position;
            var u = Runtime.Random.InsideUnitCircle();
            // Spread across the field and upwards, never along its depth.
            var at = centre + new Vector3(BombSpread * u.X, BombSpread * u.Y, 0f);
            if (megaBom is not null)
            {
                var bomb = Instantiate(megaBom);
                bomb.Transform.Position = at;
                bomb.SetActive(true);
            }
            HitEnemies(at, BombRange);
            yield return BombGap;
        }
    }

    public void MegaBlast() => StartCoroutine(MegaBom());

    private void HitEnemies(Vector3 centre, float radius)
    {
        Runtime.Physics.OverlapSphere(centre, radius, _hits, Layers.AllLayers);
        for (var i = 0; i < _hits.Count; i++)
        {
            var collider = _hits[i];
            if (collider.IsDestroyed)
                continue;
            // Once per collider, as found: an enemy with two colliders in range is hit twice.
            if (collider.GameObject.GetComponent<NormalEnemy>() is { } enemy)
                enemy.Damage(BlastDamage);
        }
        _hits.Clear();
    }
}
