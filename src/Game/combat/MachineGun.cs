namespace Corvane;

/// <summary>The gun every base carries: a repeating fire timer from its creation, every <see cref="ShootInterval"/> seconds.</summary>
public class MachineGun : GunBase
{
    private const float FirstShotDelay = 1f;

    /// <summary>Seconds between fire ticks (game time).</summary>
    public float ShootInterval = 1f;

    private readonly Action _tick;

    public MachineGun() => _tick = ShootFrequently;

    protected override void Awake()
    {
        InvokeRepeating(_tick, FirstShotDelay, ShootInterval);
        SpawnEffects();
    }

    public override void ShootFrequently()
    {
        if (!isDead)
            base.ShootFrequently();
    }
}
