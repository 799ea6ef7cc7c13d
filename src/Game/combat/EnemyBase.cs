using System.Globalization;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Navigation;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Combat;

namespace Corvane;

/// <summary>
/// An enemy's health, shield layers, colour and death. Hits are taken through the shield layers in list
/// order; at zero health the enemy pays cash, counts a kill, drops gems of its colour and is switched off a
/// second later. Enemies are pooled and made fresh by <see cref="Initialize"/>.
/// </summary>
public abstract class EnemyBase : Behaviour, IDamagable
{
    /// <summary>Health of a fresh shield layer.</summary>
    public const float ShieldLayerHealth = 10f;

    private const float DeathDelay = 1f;

    protected static readonly int HurtHash = Animator.StringToHash("Hurt");
    protected static readonly int DeadHash = Animator.StringToHash("Dead");
    protected static readonly int WalkHash = Animator.StringToHash("Walk");

    /// <summary>The base the enemy walks to.</summary>
    public Transform? Target;

    public float Health;

    /// <summary>Speed given to the navigation agent, units per second.</summary>
    public float WalkSpeed;

    public NavigationAgent? Agent;

    /// <summary>True from death until the enemy is made fresh again.</summary>
    public bool Is_Dead;

    /// <summary>Shows the enemy's colour, and the fade material after death.</summary>
    public MeshRenderer? BodyRenderer;

    /// <summary>"Hurt" trigger, "Dead" bool; its speed is also the walking speed.</summary>
    public Animator? AnimController;

    /// <summary>The floating health bar, hidden until the first hit.</summary>
    public GameObject? HealthObj;

    public WorldBar? HealthBar;

    /// <summary>Shield layers, used up in list order; empty for an unshielded enemy.</summary>
    public List<GameObject> protectiveshield = new();

    public float InitialHealth;

    /// <summary>Colour index, also the kind of gem the enemy drops.</summary>
    public int indexNo;

    public float shieldhealth = ShieldLayerHealth;

    public int shieldIndex;

    private readonly Action _deActivate;

    protected EnemyBase() => _deActivate = DeActivate;

    /// <summary>Makes the enemy fresh with health <paramref name="_val"/> and a random colour.</summary>
    public virtual void Initialize(float _val)
    {
        Health = _val;
        InitialHealth = _val;
        Is_Dead = false;
        if (Agent is not null)
            Agent.Enabled = true;
        var data = PoolingManager.Instance.PoolingData;
        var materials = data?.EnemyMaterials;
        indexNo = Runtime.Random.Range(0, materials?.Count ?? 0);
        if (BodyRenderer is not null && materials is { Count: > 0 })
            BodyRenderer.Material = materials[indexNo];
    }

    /// <summary>One movement step.</summary>
    public virtual void Move()
    {
    }

    /// <summary>Takes a hit through the current shield layer; the first time health runs out the enemy dies.</summary>
    public void Damage(float val)
    {
        var pass = val;
        if (shieldIndex < protectiveshield.Count)
        {
            shieldhealth -= val;
            pass = shieldhealth < val ? val - ShieldLayerHealth : 0f;
            // A hit on a worn layer would pass a negative amount and heal the enemy; a hit never heals.
            if (pass < 0f)
                pass = 0f;
            Runtime.Log.Info(PoolingManager.HasLiveInstance ? PoolingManager.Instance.DamageLine(pass) : "damageVal=" + pass.ToString(CultureInfo.InvariantCulture));
            if (shieldhealth <= 0f)
                BreakShieldLayer();
        }

        Health -= pass;
        HealthObj?.SetActive(true);
        if (HealthBar is not null)
            HealthBar.FillAmount = Health / InitialHealth;
        if (Health > 0f || Is_Dead)
        {
            AnimController?.SetTrigger(HurtHash);
            return;
        }
        Die();
    }

    private void BreakShieldLayer()
    {
        var layer = protectiveshield[shieldIndex];
        if (layer.Transform.ChildCount > 0)
        {
            Runtime.Log.Info("EffectCall");
            var effect = layer.Transform.GetChild(0).GameObject;
            effect.SetActive(true);
            effect.Transform.SetParent(null, keepWorld: true);
        }
        layer.SetActive(false);
        shieldhealth = ShieldLayerHealth;
        shieldIndex++;
    }

    private void Die()
    {
        Is_Dead = true;
        HealthObj?.SetActive(false);
        Runtime.Log.Error("---- Enemy Died");
        AudioController.instance?.Play(GameSound.EnemyDeath);

        var gm = GameManager.Instance;
        var cash = Runtime.Random.Range(4, 10) * (gm.CurrentWave + 1);
        Staticvariables.AddCash(cash);
        if (UIHandler.OnCashUpdate.HasSubscribers)
            UIHandler.OnCashUpdate.Raise();
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.GetText(Transform.Position + CashTextOffset, PoolingManager.Instance.CashLabel(cash));

        // The gems drop before the kill is counted, so a winning kill's gems are on the result page too.
        gm.SpawnGems(indexNo, Runtime.Random.Range(2, 6), GameObject);
        Ammoforge.Game.Hud.RunStatistics.Current?.EnemyKilled(GameObject);
        gm.Check_WaveInfo();
        if (Agent is not null)
        {
            Agent.IsStopped = true;
            Agent.Enabled = false;
        }
        var pools = PoolingManager.Instance;
        if (BodyRenderer is not null && pools.PoolingData?.FadeMaterial is { } fade)
            BodyRenderer.Material = fade;
        pools.ActiveEnemies.Remove(GameObject);
        if (AnimController is not null)
        {
            AnimController.Speed = 1f;
            AnimController.SetBool(WalkHash, false);
            AnimController.SetBool(DeadHash, true);
        }
        Invoke(_deActivate, DeathDelay);
    }

    private static readonly System.Numerics.Vector3 CashTextOffset = new(0f, 0.4f, 0f);

    /// <summary>Switches the enemy off and drops it from the active list.</summary>
    public void DeActivate()
    {
        GameObject.SetActive(false);
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.ActiveEnemies.Remove(GameObject);
    }
}
