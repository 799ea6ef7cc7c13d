using System.Collections;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Tweening;
using Ammoforge.Game.Common;
using Ammoforge.Game.Level;

namespace Corvane;

/// <summary>
/// The controller of one level: its state, the board, the bases, the waves of enemies, the gems, and the
/// decision that the level is won or lost.
/// </summary>
public sealed class GameManager : GenericSingleton<GameManager>
{
    public enum e_GameState
    {
        GamePlay = 0,
        Pause = 1,
        LC = 2,
        LF = 3,
        AbilityPage = 4,
    }

    public e_GameState m_GameState = e_GameState.GamePlay;
    public GameData? GameDataContainer;
    public List<GridStatus> AllGridTiles = new();
    public List<DownBaseStatus> AllDownBasesList = new();
    public List<GunBase> CurrentGuns = new();
    public bool SpawnEnemies;
    public List<GameObject> allWorlds = new();
    public List<GameObject> players = new();
    public GameObject? GridTile;
    public GameObject? MainGrid;
    public Collider? SpawnRegion;
    public int BulletCount;
    public int CurrentWave;
    public int KilledCount;
    public List<GameObject> allGems = new();
    public float TimetoSpawnEnemies = 2f;
    public float WaveCompletionTime = 10f;
    public GridStatus[,] AllGrids = new GridStatus[6, 6];

    /// <summary>Raised whenever <see cref="CurrentWave"/> has been advanced.</summary>
    public static readonly GameEvent OnWaveCompleted = new();

    public List<int> collectedGems = new();

    private static readonly WaitForSeconds GemStep = new(0.05f);
    private GameObject[] allPlayers = [];
    private int _temp = -1;
    private readonly Vector3 GridStartingPos = new(-1.9f, 0.95f, -6.55f);
    private int EnemyCount;
    private readonly List<GameObject> colletedgems = new();

    // Gems made before play, one for every drop the level's enemies can make, so a kill makes no objects.
    private const int MostGemsPerKill = 5;
    private readonly Stack<GameObject> _gemStock = new();
    private readonly List<MeshRenderer> _gemLooks = new();
    private readonly List<MeshRenderer> _kindLooks = new();
    private int gem1;
    private int gem2;
    private int gem3;
    private readonly Action _waveComplete;
    private readonly List<GameObject> _scratch = new();
    private readonly Stack<ReleaseLink> _freeLinks = new();
    private readonly Stack<GemCollection> _freeCollections = new();

    public GameManager() => _waveComplete = WaveComplete;

    /// <summary>Gems of each kind dropped so far in this level (for the HUD and tests).</summary>
    public (int Kind0, int Kind1, int Kind2) DroppedGems => (gem1, gem2, gem3);

    /// <summary>Enemies released in the current wave.</summary>
    public int ReleasedInWave => EnemyCount;

    /// <summary>How many waves the current world has (0 when the level data has none for it).</summary>
    public int WaveCount => CurrentWaves()?.Length ?? 0;

    /// <summary>
    /// The most in-level cash this world's waves can pay (every kill at the top of its draw, every wave called
    /// early at once), beside the starting cash; for what the HUD prepares before play.
    /// </summary>
    public long MostCashPaid()
    {
        long cash = 5;
        if (CurrentWaves() is not { } waves)
            return cash;
        var earlyWave = (long)MathF.Ceiling(Math.Max(0f, WaveCompletionTime) / 2f);
        for (var k = 0; k < waves.Length; k++)
            cash += (long)waves[k] * 9 * (k + 1) + earlyWave;
        return cash;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        GamePlayerData.SeedFirstRun(Runtime.Log);
        if (GamePlayerData.TotalPlayers() <= 0)
            GamePlayerData.SetTotalPlayers(1);
    }

    protected override void OnEnable() => OnWaveCompleted.Subscribe(_waveComplete);

    protected override void OnDisable() => OnWaveCompleted.Unsubscribe(_waveComplete);

    protected override void Start()
    {
        Staticvariables.TotalCash = 5;
        if (UIHandler.OnCashUpdate.HasSubscribers)
            UIHandler.OnCashUpdate.Raise();
        CreateGrid();
        if (SpawnEnemies)
        {
            StockGems();
            if (AmmoCreator.HasLiveInstance)
                AmmoCreator.Instance.StockBullets();
            if (PoolingManager.HasLiveInstance && CurrentWaves() is { } waves)
                PoolingManager.Instance.StockEnemies(waves);
            RunCoroutine(SpawnEnemy(1f));
        }

        _scratch.Clear();
        Runtime.FindGameObjectsWithTag(BoardConventions.BaseTag, _scratch);
        allPlayers = _scratch.ToArray();
        for (var i = 0; i < allPlayers.Length; i++)
        {
            var player = allPlayers[i];
            player.SetActive(false);
            if (players.Count < GamePlayerData.TotalPlayers() && GamePlayerData.PlayerGun(i) > 0)
            {
                player.SetActive(true);
                players.Add(player);
                // A base shows its gun before the level starts; one without a gun has nothing to add.
                if (player.GetComponentInChildren<MachineGun>() is { } gun)
                    CurrentGuns.Add(gun);
            }
        }
        AdManager.instance?.RunActions(AdManager.PageType.InGame, 1, 0);
    }

    /// <summary>Shows the scenery of the current world only.</summary>
    public void SetWorld()
    {
        foreach (var w in allWorlds)
            w.SetActive(false);
        var world = GamePlayerData.GetWorld();
        if (world >= 0 && world < allWorlds.Count)
            allWorlds[world].SetActive(true);
    }

    public void CreateGrid()
    {
        if (GridTile is null || MainGrid is null)
        {
            Runtime.Log.Error("The board cannot be built: the cell template or the board parent is missing.");
            return;
        }
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                _temp++;
                var cell = Instantiate(GridTile, MainGrid.Transform);
                cell.Transform.Position = new Vector3(x * 0.6f + GridStartingPos.X, GridStartingPos.Y, y * 0.6f + GridStartingPos.Z);
                cell.Name = "T " + _temp.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var status = cell.GetComponent<GridStatus>()!;
                status.TileY = y;
                status.MyID = _temp;
                status.TileX = x;
                AllGridTiles.Add(status);
                AllGrids[x, y] = status;
            }
        }
    }

    /// <summary>The waves of the current world, or null when the level data has none for it.</summary>
    private int[]? CurrentWaves()
    {
        var world = GamePlayerData.GetWorld();
        var waves = GameDataContainer?._waveData;
        if (waves is null || world < 0 || world >= waves.Count)
            return null;
        return waves[world].Enemies_in_Wave;
    }

    /// <summary>One link of the release chain: wait, release one enemy, start the next link.</summary>
    public IEnumerator SpawnEnemy(float delay)
    {
        var link = _freeLinks.Count > 0 ? _freeLinks.Pop() : new ReleaseLink(this);
        link.Begin(delay);
        return link;
    }

    // The checks come before the wait only; a link that ends goes back to be reused by a later one.
    private bool BeginRelease()
    {
        if (m_GameState != e_GameState.GamePlay && SpawnEnemies)
            return false;
        var waves = CurrentWaves();
        // Past the last wave (or no waves for this world) nothing more is released.
        return waves is not null && CurrentWave >= 0 && CurrentWave < waves.Length && EnemyCount < waves[CurrentWave];
    }

    private void ReleaseOne()
    {
        var enemy = PoolingManager.HasLiveInstance ? PoolingManager.Instance.GetEnemy() : null;
        if (enemy is null)
        {
            Runtime.Log.Warning("No enemy could be taken from the pool.");
            return;
        }
        EnemyCount++;
        enemy.SetActive(true);
        PoolingManager.Instance.ActiveEnemies.Add(enemy);
        if (SpawnRegion is not null)
        {
            SpawnRegion.GetWorldBounds(out var min, out var max);
            enemy.Transform.Position = GetRandomPointInBounds(Bounds.FromMinMax(min, max));
        }
        RunCoroutine(SpawnEnemy(Runtime.Random.Range(TimetoSpawnEnemies, TimetoSpawnEnemies + 1.5f)));
    }

    /// <summary>
    /// A release link as a reusable routine that is its own wait, so a link costs no allocation: it checks, waits
    /// <c>delay</c> game seconds (woken on the first frame after it that reaches the wake time, as a timed wait
    /// is), then releases one enemy and starts the next link.
    /// </summary>
    private sealed class ReleaseLink : YieldInstruction, IEnumerator
    {
        private readonly GameManager _owner;
        private float _delay;
        private double _wakeAt;
        private int _step;

        public ReleaseLink(GameManager owner) => _owner = owner;

        public object Current => this;

        public override bool KeepWaiting => !(_owner.Time.TimeAsDouble >= _wakeAt);

        public void Begin(float delay)
        {
            _delay = delay;
            _step = 0;
        }

        public bool MoveNext()
        {
            if (_step == 0 && _owner.BeginRelease())
            {
                _step = 1;
                _wakeAt = _owner.Time.TimeAsDouble + _delay;
                return true;
            }
            var release = _step == 1;
            _step = 2;
            if (release)
                _owner.ReleaseOne();
            _owner._freeLinks.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public Vector3 GetRandomPointInBounds(Bounds bounds)
    {
        var x = Runtime.Random.Range(bounds.Min.X, bounds.Max.X);
        var z = Runtime.Random.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, 1.35f, z);
    }

    public void SpawnGems(int gemNo, int gemcount, GameObject target)
    {
        if (gemNo < 0 || gemNo >= allGems.Count)
        {
            Runtime.Log.Warning("No gem template for kind " + gemNo);
            return;
        }
        var at = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < gemcount; i++)
        {
            var gem = _gemStock.Count > 0 ? TakeStockGem(allGems[gemNo], at) : Instantiate(allGems[gemNo], at, Quaternion.Identity);
            colletedgems.Add(gem);
        }
        switch (gemNo)
        {
            case 0: gem1 += gemcount; break;
            case 1: gem2 += gemcount; break;
            case 2: gem3 += gemcount; break;
        }
    }

    /// <summary>Makes the level's gems ahead of play: as many as its enemies can drop, all of the first kind.</summary>
    private void StockGems()
    {
        var waves = CurrentWaves();
        if (waves is null || allGems.Count == 0)
            return;
        var enemies = 0;
        foreach (var n in waves)
            enemies += Math.Max(0, n);
        colletedgems.EnsureCapacity(enemies * MostGemsPerKill);
        for (var i = 0; i < enemies * MostGemsPerKill; i++)
        {
            var gem = Instantiate(allGems[0]);
            gem.SetActive(false);
            _gemStock.Push(gem);
        }
    }

    /// <summary>A stock gem dressed as <paramref name="kind"/> and dropped at <paramref name="at"/>, as a new one would be.</summary>
    private GameObject TakeStockGem(GameObject kind, Vector3 at)
    {
        var gem = _gemStock.Pop();
        gem.Name = kind.Name;
        _gemLooks.Clear();
        _kindLooks.Clear();
        gem.GetComponentsInChildren(_gemLooks, includeInactive: true);
        kind.GetComponentsInChildren(_kindLooks, includeInactive: true);
        for (var i = 0; i < _gemLooks.Count && i < _kindLooks.Count; i++)
        {
            _gemLooks[i].Mesh = _kindLooks[i].Mesh;
            _gemLooks[i].Material = _kindLooks[i].Material;
        }
        gem.Transform.Position = at;
        gem.Transform.Rotation = Quaternion.Identity;
        if (gem.GetComponent<Rigidbody>() is { } body && kind.GetComponent<Rigidbody>() is { } look)
            body.Velocity = look.Velocity;
        gem.SetActive(true);
        return gem;
    }

    public void CollectGems()
    {
        var collection = _freeCollections.Count > 0 ? _freeCollections.Pop() : new GemCollection(this);
        collection.Begin();
        RunCoroutine(collection);
    }

    /// <summary>
    /// The gems dropped so far fly to the first base one by one, 0.05 seconds apart; then the list is cleared.
    /// A reusable routine, so a wave's collection allocates nothing.
    /// </summary>
    private sealed class GemCollection : IEnumerator
    {
        private readonly GameManager _owner;
        private int _next;
        private GameObject? _flying;

        public GemCollection(GameManager owner) => _owner = owner;

        public object? Current => GemStep;

        public void Begin()
        {
            _next = 0;
            _flying = null;
        }

        public bool MoveNext()
        {
            var gems = _owner.colletedgems;
            if (_flying is { } landed)
            {
                _flying = null;
                landed.SetActive(false);
                _owner.Destroy(landed, 5f);
            }
            while (_next < gems.Count)
            {
                var gem = gems[_next++];
                if (gem.IsDestroyed)
                    continue;
                if (gem.GetComponent<Rigidbody>() is { } body)
                    _owner.Runtime.DestroyImmediate(body);
                if (_owner.players.Count > 0)
                    _owner.Runtime.Tweens.MoveTo(gem, _owner.players[0].Transform.Position, new TweenArgs { Time = 0.2f });
                AudioController.instance?.Play(GameSound.GemCollected);
                _flying = gem;
                return true;
            }
            gems.Clear();
            _owner._freeCollections.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void Check_WaveInfo()
    {
        var wave = CurrentWave;
        KilledCount++;
        var waves = CurrentWaves();
        var count = waves?.Length ?? 0;
        if (wave >= count - 1)
        {
            ShowLevelComplete();
            return;
        }
        if (KilledCount >= waves![CurrentWave])
        {
            CurrentWave++;
            OnWaveCompleted.Raise();
        }
    }

    public void ShowLevelComplete() =>
        EndLevel(e_GameState.LC, UIHandler.HasLiveInstance ? UIHandler.Instance.levelComplete : null,
            AdManager.Actiontype.Lvl_Win, AdManager.PageType.LCPage, "Level complete");

    public void ShowLevelFaild() =>
        EndLevel(e_GameState.LF, UIHandler.HasLiveInstance ? UIHandler.Instance.levelFaild : null,
            AdManager.Actiontype.Lvl_Fail, AdManager.PageType.LFPage, "Level failed");

    // The result is decided once: only a level still in play can end.
    private void EndLevel(e_GameState result, GameObject? page, AdManager.Actiontype action, AdManager.PageType pageType, string logLine)
    {
        if (m_GameState != e_GameState.GamePlay)
            return;
        collectedGems.Add(gem1);
        collectedGems.Add(gem2);
        collectedGems.Add(gem3);
        m_GameState = result;
        page?.SetActive(true);
        AudioController.instance?.Play(result == e_GameState.LC ? GameSound.LevelWon : GameSound.LevelLost);
        if (AdManager.instance is { } ads)
        {
            // The hooks get the world's number (from 1), so the configured pop-up levels mean the worlds they name.
            var level = GamePlayerData.GetWorld() + 1;
            ads.RunActions(action, level, 0);
            ads.RunActions(pageType, level, 0);
        }
        Runtime.Log.Info(logLine);
    }

    public void WaveComplete()
    {
        KilledCount = 0;
        EnemyCount = 0;
        if (m_GameState != e_GameState.GamePlay)
            return;
        CollectGems();
        RunCoroutine(SpawnEnemy(1f));
    }

    public void CheckForLevelFaild(GameObject player)
    {
        if (player.GetComponentInChildren<MachineGun>() is { } gun && CurrentGuns.Remove(gun))
            gun.isDead = true;
        player.SetActive(false);
        players.Remove(player);
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.ResetTargets();
        Destroy(player, 0.2f);
        if (players.Count == 0 && UIHandler.OnLevelFail.HasSubscribers)
            UIHandler.OnLevelFail.Raise();
    }
}
