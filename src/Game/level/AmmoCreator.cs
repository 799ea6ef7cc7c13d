using System.Collections;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Routines;
using Ammoforge.Game.Common;

namespace Corvane;

/// <summary>
/// Puts new pieces on merge points, finds the producer chain, runs bullet production, and keeps the
/// magazine stack in three columns, handing the top bullet to the gun on each shot.
/// </summary>
public sealed class AmmoCreator : GenericSingleton<AmmoCreator>
{
    public static readonly GameEvent OnCreateAmmo = new();

    /// <summary>The root of the piece created last.</summary>
    public GameObject? CurrentAmmo;

    public GameObject? BulletSpawnPos;
    public GameObject? BulletParent;

    /// <summary>Spent bullets kept for reuse.</summary>
    public List<SpawnnedBulletMovement> StackBulletsPool = new();

    /// <summary>The magazine stack in arrival order; the last element is the top.</summary>
    public List<SpawnnedBulletMovement> StackBulletsFinalList = new();

    public GameObject[] TrackPath = [];
    public MergePoint[] _MergePoints = [];

    public static readonly GameEvent OnCheckAmmoStatus = new();

    /// <summary>Raised with (tier index, merge point index) to put a piece of that tier on that merge point.</summary>
    public static readonly GameEvent<int, int> OnCreateAmmoOfType = new();

    public int MaxMagazineCount = 100;

    /// <summary>Tier index of bought pieces.</summary>
    public int AmmoIndexToGenerate;

    /// <summary>The bullet handed out last.</summary>
    public GameObject? bullet_instantiating;

    public GameObject[] StackBulletPos = [];

    private const float BulletInterval = 0.05f;

    private Vector3 CurrentBulletPos;
    private int PosXIndex;
    private int PosYIndex;
    private readonly float YOffset = 0.15f;
    private Vector3 _v;
    private GridStatus? _gridStatus;
    private GridStatus? Grid_Left;
    private GridStatus? Grid_Right;
    private GridStatus? Grid_Down;
    private GridStatus? Grid_Up;
    private GridStatus? Grid_Current;
    private bool IsEligibleAmmo;

    private readonly Action _spawnAmmo;
    private readonly Action _checkAmmoGeneration;
    private readonly Action<int, int> _spawnAmmoOfType;
    private readonly Action _spawnBullet;

    // Production runs as one routine for the whole level, so a pass started every second allocates
    // nothing: a new pass resets the pass state, and the routine waits on the pass's own clock.
    private Routine? _production;
    private readonly PassWait _passWait;
    private bool _passRunning;
    private int _passPiece;
    private int _passBullet;
    private double _passWakeAt;

    public AmmoCreator()
    {
        _spawnAmmo = SpawnAmmo;
        _checkAmmoGeneration = OnCheckAmmoGeneration;
        _spawnAmmoOfType = SpawnAmmoOfType;
        _spawnBullet = SpawnBullet;
        _passWait = new PassWait(this);
    }

    /// <summary>The piece and bullet templates, kept by the pool keeper.</summary>
    private static PoolingObjectData? PoolData => PoolingManager.HasLiveInstance ? PoolingManager.Instance.PoolingData : null;

    /// <summary>Column and level of the bullet stacked last.</summary>
    public (int Column, int Level) LastStackSlot => (PosXIndex, PosYIndex);

    /// <summary>True while a production pass is emitting bullets.</summary>
    public bool IsProducing => _passRunning;

    protected override void OnEnable()
    {
        OnCreateAmmo.Subscribe(_spawnAmmo);
        OnCheckAmmoStatus.Subscribe(_checkAmmoGeneration);
        OnCreateAmmoOfType.Subscribe(_spawnAmmoOfType);
        if (_production is { IsDone: true })
            _production = StartCoroutine(Production());
    }

    protected override void OnDisable()
    {
        OnCreateAmmo.Unsubscribe(_spawnAmmo);
        OnCheckAmmoStatus.Unsubscribe(_checkAmmoGeneration);
        OnCreateAmmoOfType.Unsubscribe(_spawnAmmoOfType);
    }

    // Bullets made before play for a full stack and those on their way to it, so production makes none mid-fight.
    private const int BulletsInFlight = 60;
    private readonly Stack<GameObject> _bulletStock = new();

    /// <summary>Makes the bullets a full stack and the belt hold, switched off, ahead of play.</summary>
    public void StockBullets()
    {
        var templates = PoolData?.Bullets;
        if (templates is null || templates.Count == 0)
            return;
        StackBulletsPool.EnsureCapacity(MaxMagazineCount + BulletsInFlight);
        StackBulletsFinalList.EnsureCapacity(MaxMagazineCount + BulletsInFlight);
        for (var i = _bulletStock.Count; i < MaxMagazineCount + BulletsInFlight; i++)
        {
            // Under the bullets' parent from the start, where every bullet of the level is kept.
            var bullet = Instantiate(templates[0], BulletParent?.Transform);
            bullet.SetActive(false);
            _bulletStock.Push(bullet);
        }
    }

    protected override void Start()
    {
        _production = StartCoroutine(Production());
        InvokeRepeating(_spawnBullet, 0.6f, 1f);
    }

    // ---- pieces ----

    public void SpawnAmmo() => SpawnAmmoWithDealy();

    /// <summary>A bought piece of the configured tier on the first free merge point.</summary>
    public void SpawnAmmoWithDealy()
    {
        MergePoint? free = null;
        foreach (var mp in _MergePoints)
        {
            if (!mp.IsOccupied)
            {
                free = mp;
                break;
            }
        }
        if (free is null)
        {
            Runtime.Log.Error("Merge points are not available to spawn ammo");
            return;
        }
        var piece = PlacePiece(AmmoIndexToGenerate, free);
        piece?.SetDefaultLastPos();
        if (piece is not null)
            AudioController.instance?.Play(GameSound.PieceBought);
    }

    /// <summary>A merge result of the given tier on the given merge point.</summary>
    public void SpawnAmmoOfType(int AmmoIndex, int MergePointIndex) => PlacePiece(AmmoIndex, _MergePoints[MergePointIndex]);

    private DragController? PlacePiece(int tier, MergePoint mp)
    {
        var templates = PoolData?.AmmoObjects;
        if (templates is null || tier < 0 || tier >= templates.Count)
        {
            Runtime.Log.Error("No piece template for tier index " + tier);
            return null;
        }
        var at = mp.Transform.Position;
        CurrentAmmo = Instantiate(templates[tier], new Vector3(at.X, 0f, at.Z), Rotation.Euler(0f, 90f, 0f));
        mp.IsOccupied = true;
        var piece = CurrentAmmo.GetComponentInChildren<DragController>();
        mp._CurrentAmmo = piece;
        if (piece is not null)
            piece.CurrentMergePoint = mp;
        return piece;
    }

    // ---- producer chain ----

    /// <summary>The cell at column x, row y, or none off the board.</summary>
    public GridStatus? GetGrid(int x, int y)
    {
        _gridStatus = x is >= 0 and <= 5 && y is >= 0 and <= 5 ? GameManager.Instance.AllGrids[x, y] : null;
        return _gridStatus;
    }

    /// <summary>
    /// One pass over the board from the corner cell [5, 0]: a laid cell becomes a producer when its right or
    /// lower neighbour is one, and a producer marks each neighbour by whether it is laid. The pass is single and
    /// empty cells keep their flags unless a producing neighbour rewrites them; both are part of the rule.
    /// </summary>
    public void OnCheckAmmoGeneration()
    {
        var origin = GetGrid(5, 0)!;
        origin.IsBulletCreator = true;
        if (!origin.IsOccupied)
        {
            foreach (var cell in GameManager.Instance.AllGridTiles)
                cell.IsBulletCreator = false;
        }
        else
        {
            for (var y = 0; y <= 5; y++)
            {
                for (var x = 5; x >= 0; x--)
                {
                    if (x == 5 && y == 0)
                        continue;
                    Grid_Current = GetGrid(x, y)!;
                    if (!Grid_Current.IsOccupied)
                        continue;
                    Grid_Left = GetGrid(x - 1, y);
                    Grid_Right = GetGrid(x + 1, y);
                    Grid_Up = GetGrid(x, y + 1);
                    Grid_Down = GetGrid(x, y - 1);
                    if (Grid_Right is { IsBulletCreator: true } || Grid_Down is { IsBulletCreator: true })
                    {
                        Grid_Current.IsBulletCreator = true;
                        MarkByOccupancy(Grid_Left);
                        MarkByOccupancy(Grid_Right);
                        MarkByOccupancy(Grid_Up);
                        MarkByOccupancy(Grid_Down);
                    }
                    else
                    {
                        Grid_Current.IsBulletCreator = false;
                    }
                }
            }
        }
        OnCheckEligibleAmmos();
    }

    private static void MarkByOccupancy(GridStatus? cell)
    {
        if (cell is not null)
            cell.IsBulletCreator = cell.IsOccupied;
    }

    /// <summary>The producing pieces: the laid pieces whose every cell is a producer.</summary>
    public void OnCheckEligibleAmmos()
    {
        var handler = GameHandler.Instance;
        handler.EligibleAmmosList.Clear();
        foreach (var piece in handler.AmmoOnGridList)
        {
            IsEligibleAmmo = true;
            foreach (var cell in piece.CurrentGridsList)
            {
                if (!cell.IsBulletCreator)
                {
                    IsEligibleAmmo = false;
                    break;
                }
            }
            if (IsEligibleAmmo)
                handler.EligibleAmmosList.Add(piece);
        }
    }

    // ---- production ----

    /// <summary>Every second: a pass still running is stopped and a new one starts from the first producing piece.</summary>
    public void SpawnBullet()
    {
        _passRunning = false;
        SpawnBulletWithDelay();
    }

    /// <summary>
    /// Starts a production pass: each producing piece in turn emits its bullets 0.05 s apart and shows "+1".
    /// The list is re-read at every step, so a drop during the pass changes the rest of it.
    /// </summary>
    public void SpawnBulletWithDelay()
    {
        _passPiece = 0;
        _passBullet = 0;
        _passRunning = true;
        AdvancePass();
    }

    /// <summary>Runs the pass up to its next wait, or to its end.</summary>
    private void AdvancePass()
    {
        var list = GameHandler.Instance.EligibleAmmosList;
        while (_passPiece < list.Count)
        {
            if (_passBullet < list[_passPiece].bulletsCount)
            {
                _passWakeAt = Time.TimeAsDouble + BulletInterval;
                return;
            }
            if (PoolingManager.HasLiveInstance)
                PoolingManager.Instance.GetText(Transform.Position, "+1");
            _passPiece++;
            _passBullet = 0;
        }
        _passRunning = false;
    }

    private IEnumerator Production()
    {
        while (true)
        {
            yield return _passWait;
            var list = GameHandler.Instance.EligibleAmmosList;
            if (_passPiece >= list.Count)
            {
                _passRunning = false;
                continue;
            }
            GetBullet(list[_passPiece].CurrentAmmoType);
            Ammoforge.Game.Hud.RunStatistics.Current?.BulletProduced();
            _passBullet++;
            AdvancePass();
        }
    }

    /// <summary>Holds the production routine until the running pass's next bullet is due.</summary>
    private sealed class PassWait : YieldInstruction
    {
        private readonly AmmoCreator _owner;

        public PassWait(AmmoCreator owner) => _owner = owner;

        public override bool KeepWaiting => !_owner._passRunning || _owner.Time.TimeAsDouble < _owner._passWakeAt;
    }

    /// <summary>A bullet of the tier at the spawn point: a pooled one of that tier if any is idle, else a new one.</summary>
    public GameObject? GetBullet(DragController.AmmoType _ReqAmmoType)
    {
        for (var i = 0; i < StackBulletsPool.Count; i++)
        {
            var pooled = StackBulletsPool[i];
            if (pooled.GameObject.ActiveSelf || pooled._AmmoType != _ReqAmmoType)
                continue;
            bullet_instantiating = pooled.GameObject;
            bullet_instantiating.SetActive(true);
            StackBulletsPool.RemoveAt(i);
            if (BulletParent is not null)
                bullet_instantiating.Transform.SetParent(BulletParent.Transform);
            pooled.SetAmmoType(_ReqAmmoType);
            if (BulletSpawnPos is not null)
                bullet_instantiating.Transform.Position = BulletSpawnPos.Transform.Position;
            return bullet_instantiating;
        }
        var templates = PoolData?.Bullets;
        if (templates is null || templates.Count == 0)
        {
            Runtime.Log.Error("No bullet template");
            return null;
        }
        if (_bulletStock.Count > 0)
        {
            bullet_instantiating = _bulletStock.Pop();
            bullet_instantiating.SetActive(true);
        }
        else
        {
            bullet_instantiating = Instantiate(templates[0]);
        }
        bullet_instantiating.GetComponent<SpawnnedBulletMovement>()?.SetAmmoType(_ReqAmmoType);
        if (BulletSpawnPos is not null)
            bullet_instantiating.Transform.Position = BulletSpawnPos.Transform.Position;
        if (BulletParent is not null)
            bullet_instantiating.Transform.SetParent(BulletParent.Transform);
        return bullet_instantiating;
    }

    // ---- magazine stack ----

    /// <summary>Where a bullet arriving now flies to: above the stack's base by its current level.</summary>
    public Vector3 GetCurrentStackPos()
    {
        var n = StackBulletsFinalList.Count;
        var b = StackBulletPos[0].Transform.Position;
        _v = new Vector3(b.X, b.Y + YOffset * (n / 3), b.Z);
        return _v;
    }

    /// <summary>
    /// Puts an arrived bullet into its slot. A bullet that finds the stack full goes back to the pool of its
    /// tier, switched off, so a full stack does not keep making and destroying bullets.
    /// </summary>
    public void AllignBullet(SpawnnedBulletMovement go)
    {
        if (StackBulletsFinalList.Count >= MaxMagazineCount)
        {
            StackBulletsPool.Add(go);
            go.GameObject.SetActive(false);
            return;
        }
        StackBulletsFinalList.Add(go);
        GameManager.Instance.BulletCount++;
        AudioController.instance?.Play(GameSound.BulletIntoStack);
        var n = StackBulletsFinalList.Count;
        PosXIndex = (n - 1) % 3;
        PosYIndex = (n - 1) / 3;
        var b = StackBulletPos[0].Transform.Position;
        CurrentBulletPos = new Vector3(StackBulletPos[PosXIndex].Transform.Position.X, b.Y + YOffset * PosYIndex, b.Z);
        go.Transform.Position = CurrentBulletPos;
        go.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The gun fired: the top bullet goes back to the pool, switched off.</summary>
    public void RemoveBulletFromStack()
    {
        var top = StackBulletsFinalList[^1];
        StackBulletsPool.Add(top);
        top.GameObject.SetActive(false);
        StackBulletsFinalList.RemoveAt(StackBulletsFinalList.Count - 1);
        GameManager.Instance.BulletCount--;
    }
}
