using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Core;
using Ammoforge.Game.Common;
using Corvane;

namespace Ammoforge.Game.Hud;

/// <summary>
/// Counts what happens in one level for the result pages and the "Records" page: time played, kills (normal and
/// boss), shots fired, bullets produced, the highest tier made, merges, cash earned and spent, gems collected.
/// The level's parts report kills, shots and bullets; cash is followed by its changes, merges and tiers through
/// the ammo creator's event. The records are written once, when the level is won or lost.
/// </summary>
public sealed class RunStatistics : GenericSingleton<RunStatistics>
{
    private readonly Action<int, int> _pieceMade;
    private int _lastCash;
    private bool _freePieceComing;

    public RunStatistics() => _pieceMade = PieceMade;

    /// <summary>The level's counter, or null outside a level.</summary>
    public static RunStatistics? Current => HasLiveInstance ? Instance : null;

    /// <summary>Game seconds of play (pauses and the result pages excluded).</summary>
    public float TimePlayed { get; private set; }

    public int NormalKills { get; private set; }

    public int BossKills { get; private set; }

    public int ShotsFired { get; private set; }

    public int BulletsProduced { get; private set; }

    /// <summary>The highest tier made, 1 to 12; 0 before the first piece.</summary>
    public int HighestTier { get; private set; }

    public int Merges { get; private set; }

    public int CashEarned { get; private set; }

    public int CashSpent { get; private set; }

    public int GemsCollected
    {
        get
        {
            if (!GameManager.HasLiveInstance)
                return 0;
            var (a, b, c) = GameManager.Instance.DroppedGems;
            return a + b + c;
        }
    }

    /// <summary>True once the level's end has been written to the records.</summary>
    public bool Recorded { get; private set; }

    protected override void OnEnable() => AmmoCreator.OnCreateAmmoOfType.Subscribe(_pieceMade);

    protected override void OnDisable() => AmmoCreator.OnCreateAmmoOfType.Unsubscribe(_pieceMade);

    protected override void Start() => _lastCash = Staticvariables.TotalCash;

    protected override void Update()
    {
        if (Recorded || !GameManager.HasLiveInstance)
            return;
        FollowCash();
        var state = GameManager.Instance.m_GameState;
        if (state is GameManager.e_GameState.LC or GameManager.e_GameState.LF)
        {
            Record(state == GameManager.e_GameState.LC);
            return;
        }
        TimePlayed += Time.DeltaTime;
        if (AmmoCreator.HasLiveInstance && AmmoCreator.Instance.CurrentAmmo is not null)
            NoteTier(AmmoCreator.Instance.AmmoIndexToGenerate + 1);
    }

    public void EnemyKilled(GameObject enemy)
    {
        if (Recorded)
            return;
        if (PoolingManager.HasLiveInstance && PoolingManager.Instance.BossEnemy1List.Contains(enemy))
            BossKills++;
        else
            NormalKills++;
    }

    public void ShotFired()
    {
        if (!Recorded)
            ShotsFired++;
    }

    public void BulletProduced()
    {
        if (!Recorded)
            BulletsProduced++;
    }

    /// <summary>Brings the cash counters up to this moment (the last kill's pay may be newer than this frame's update).</summary>
    public void Settle()
    {
        if (!Recorded)
            FollowCash();
    }

    /// <summary>The next piece of a chosen tier is a gift, not a merge.</summary>
    public void ExpectFreePiece() => _freePieceComing = true;

    private void PieceMade(int tier, int mergePoint)
    {
        if (Recorded)
            return;
        if (_freePieceComing)
            _freePieceComing = false;
        else
            Merges++;
        NoteTier(tier + 1);
    }

    private void NoteTier(int tier)
    {
        if (tier > HighestTier)
            HighestTier = Math.Min(tier, PlayerRecords.MaxTier);
    }

    private void FollowCash()
    {
        var cash = Staticvariables.TotalCash;
        var change = cash - _lastCash;
        if (change > 0)
            CashEarned += change;
        else if (change < 0)
            CashSpent -= change;
        _lastCash = cash;
    }

    private void Record(bool won)
    {
        Recorded = true;
        var world = GamePlayerData.GetWorld();
        PlayerRecords.RecordRun(world, won, (int)MathF.Ceiling(TimePlayed), HighestTier);
        Runtime.Log.Info($"Run recorded: world {world}, {(won ? "won" : "lost")} in {TimePlayed:0.0} s, {NormalKills} + {BossKills} kills, tier {HighestTier}");
    }
}
