using System.Numerics;
using Ammoforge.Engine.Navigation;

namespace Corvane;

/// <summary>
/// The component of every enemy, normal or boss: a random walking speed and size, a base to walk to, the walk
/// itself, the arrival that hurts the base, and the slow-down and its restore.
/// </summary>
public sealed class NormalEnemy : EnemyBase
{
    private const float ReachDistance = 2f;
    private const float ArrivalDamage = 5f;
    private static readonly Vector3 EnlargedScale = new(1.3f, 1.2f, 1.2f);

    /// <summary>A slow-down is in force on this enemy.</summary>
    public bool slowDown;

    /// <summary>Animation speed before the slow-down.</summary>
    public float origenSpeed;

    protected override void Start()
    {
        Agent ??= GetComponent<NavigationAgent>();
        SetTarget();
    }

    protected override void Update()
    {
        if (GameManager.Instance.m_GameState == GameManager.e_GameState.GamePlay)
            Move();
    }

    public override void Initialize(float _val)
    {
        base.Initialize(_val);
        var anim = AnimController;
        var speed = Runtime.Random.Range(0.3f, 0.5f);
        if (anim is not null)
            anim.Speed = speed;
        WalkSpeed = speed;
        if (slowDown)
        {
            origenSpeed = speed;
            if (anim is not null)
                anim.Speed = speed * 0.5f;
            WalkSpeed = origenSpeed * 0.5f;
        }
        if (Runtime.Random.Range(0, 10) > 5)
            Transform.LocalScale = EnlargedScale;

        // A reused enemy was stopped by its arrival or death and its animator was reset when it was switched
        // off: let it walk again, and give it a new base when its old one has fallen meanwhile.
        if (Agent is not null)
            Agent.IsStopped = false;
        anim?.SetBool(DeadHash, false);
        anim?.SetBool(WalkHash, true);
        HealthObj?.SetActive(false);
        if (Target is null || !GameManager.Instance.players.Contains(Target.GameObject))
            SetTarget();
    }

    /// <summary>Chooses one of the living bases at random; keeps the old target when none is left.</summary>
    public void SetTarget()
    {
        var players = GameManager.Instance.players;
        if (players.Count > 0)
            Target = players[Runtime.Random.Range(0, players.Count)].Transform;
    }

    public override void Move()
    {
        if (!GameObject.ActiveInHierarchy || Is_Dead || Agent is null || !Agent.Enabled || Target is null)
            return;
        var goal = Target.Position;
        if (Vector3.Distance(Transform.Position, goal) > ReachDistance)
        {
            Agent.Speed = WalkSpeed;
            Agent.Destination = goal;
            return;
        }
        Target.GameObject.GetComponent<IDamagable>()?.Damage(ArrivalDamage);
        Agent.IsStopped = true;
        DeActivate();
    }

    /// <summary>Halves the speed (0.2 at the least) until <see cref="ResetSpeed"/>.</summary>
    public void SlowDown()
    {
        if (slowDown)
            return;
        slowDown = true;
        var anim = AnimController;
        origenSpeed = anim?.Speed ?? WalkSpeed;
        var half = origenSpeed * 0.5f;
        var slowed = half > 0f ? half : 0.2f;
        if (anim is not null)
            anim.Speed = slowed;
        WalkSpeed = slowed;
    }

    public void ResetSpeed()
    {
        if (!slowDown)
            return;
        slowDown = false;
        if (AnimController is not null)
            AnimController.Speed = origenSpeed;
        WalkSpeed = origenSpeed;
    }
}
