using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Tweening;

namespace Corvane;

/// <summary>
/// A lock over some board cells. While closed its cells take no piece; a tap opens it after a watched rewarded
/// video or once the level's cash has reached the key's threshold (the cash is not spent). The opened key is stored,
/// so every lock with that key, in this level and the next, starts open.
/// </summary>
public sealed class GridWithRewardHandler : Behaviour
{
    public const int BigCashThreshold = 100000;
    public const int CashThreshold = 22000;

    /// <summary>The locked cells as (column, row), built at start from the two lists below.</summary>
    public List<(int X, int Y)> xyList = new();

    public List<int> xList = new();

    public List<int> yList = new();

    /// <summary>This lock's stored key, which also decides how it opens.</summary>
    public string GridUnlockRewardStr = "GridUnlockStr1";

    /// <summary>The padlock drawn over the cells; it flies off when the lock opens.</summary>
    public GameObject? Padlock;

    private readonly Action _setAvailable;
    private readonly Action _setNotAvailable;
    private readonly AdManager.RewardVideoCallback _videoResult;

    public GridWithRewardHandler()
    {
        _setAvailable = SetGridAvailable;
        _setNotAvailable = SetGridNotAvailable;
        _videoResult = OnVideoResult;
    }

    /// <summary>How a key opens: by video, or the in-level cash it needs (0 for a key that never opens).</summary>
    public static bool OpensByVideo(string key) => key is "GridUnlockStr3" or "GridUnlockStr4";

    public static int CashNeeded(string key) => key switch
    {
        "GridUnlockStr1" => BigCashThreshold,
        "GridUnlockStr2" or "GridUnlockStr5" => CashThreshold,
        _ => 0,
    };

    public bool IsOpened => Runtime.Prefs.GetInt(GridUnlockRewardStr, 0) != 0;

    protected override void Start()
    {
        for (var i = 0; i < xList.Count; i++)
        {
            if (i >= yList.Count || xList[i] is < 0 or > 5 || yList[i] is < 0 or > 5)
            {
                Runtime.Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"{GameObject.Name}: locked cell {i} is not a board cell (x {xList[i]}, y {(i < yList.Count ? yList[i] : -1)}); it is left out."));
                continue;
            }
            xyList.Add((xList[i], yList[i]));
        }
        // One second lets the level controller build the board first.
        if (IsOpened)
        {
            Invoke(_setAvailable, 1f);
            GameObject.SetActive(false);
        }
        else
        {
            Invoke(_setNotAvailable, 1f);
        }
    }

    public void SetGridNotAvailable()
    {
        Runtime.Log.Info("SetGridNotAvailable");
        SetCells(false);
    }

    public void SetGridAvailable()
    {
        Runtime.Log.Info("SetGridAvailable");
        SetCells(true);
    }

    /// <summary>The tap on the lock: three independent tests, as the key says.</summary>
    public void CheckToUnlockGrid()
    {
        if (OpensByVideo(GridUnlockRewardStr))
            ShowRewardVideoNUnlock();
        if (GridUnlockRewardStr == "GridUnlockStr1" && Staticvariables.TotalCash >= BigCashThreshold)
            Open();
        if (GridUnlockRewardStr is "GridUnlockStr2" or "GridUnlockStr5" && Staticvariables.TotalCash >= CashThreshold)
            Open();
    }

    public void ShowRewardVideoNUnlock()
    {
        if (AdManager.instance is { } ads)
            ads.ShowRewardVideoWithCallback(_videoResult);
        else
            Open();
    }

    private void OnVideoResult(bool rewarded)
    {
        // A result that arrives after the level was left, or after the lock opened, changes nothing.
        if (rewarded && !IsDestroyed && GameObject.ActiveSelf)
            Open();
    }

    private void Open()
    {
        // Opened within the first second, the pending closing of the cells must not lock them again.
        CancelInvoke(_setNotAvailable);
        Runtime.Prefs.SetInt(GridUnlockRewardStr, 1);
        SetGridAvailable();
        FlyOffPadlock();
        GameObject.SetActive(false);
    }

    private void SetCells(bool available)
    {
        if (!GameManager.HasLiveInstance)
            return;
        var grids = GameManager.Instance.AllGrids;
        foreach (var (x, y) in xyList)
            if (grids[x, y] is { } cell)
                cell.IsAvailable = available;
    }

    /// <summary>The padlock leaves the lock, rises and shrinks away, so the opening is seen.</summary>
    private void FlyOffPadlock()
    {
        if (Padlock is not { } padlock || padlock.Transform.Parent is null)
            return;
        padlock.Transform.SetParent(null, keepWorld: true);
        var args = new TweenArgs { Time = 0.6f, Ease = EaseType.EaseInBack };
        Runtime.Tweens.MoveTo(padlock, padlock.Transform.Position + new Vector3(0f, 2.5f, 0f), new TweenArgs { Time = 0.6f, Ease = EaseType.EaseOutQuad });
        Runtime.Tweens.ScaleTo(padlock, Vector3.Zero, args);
        Runtime.Destroy(padlock, 0.7f);
        Padlock = null;
    }
}
