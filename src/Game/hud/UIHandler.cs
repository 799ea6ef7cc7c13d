using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tweening;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Common;
using Ammoforge.Game.Hud;

namespace Corvane;

/// <summary>
/// The level's heads-up display and the hub of its buttons: cash and the price of the next piece, buying
/// pieces for cash or a video, pause, leaving, the power-ups with their charges, the ability page, and the
/// wave bar whose timer also ends waves that run over. Holds the result pages the level flow shows.
/// </summary>
public sealed class UIHandler : GenericSingleton<UIHandler>
{
    public const string RetryButton = "Btn_LFRetry";
    public const string BuyButton = "Btn_BuyAmmo";
    public const string BuyByVideoButton = "BuyAmmoByVideo";
    public const string MenuScene = "Menu";
    public const string NoMergePointLine = "Merge points are not available to spawn ammo";

    /// <summary>Cash a purchase needs at least, whatever the price has grown to.</summary>
    private const int StartingPrice = 5;

    /// <summary>Markers the wave bar keeps before it recycles them.</summary>
    private const int MaxWaveItems = 6;

    private const float MarkerSpacing = 150f;

    /// <summary>Bounds the cash captions made before play (a few MB at most).</summary>
    private const int MaxCashCaptions = 250_000;

    // Where, from the bar's left edge, the marker of the wave being fought may stand: whole, with its timer
    // line, and early enough that the waves to come show after it.
    private const float CurrentMarkerLeftmost = 40f;
    private const float CurrentMarkerRightmost = 190f;

    /// <summary>Raised whenever the in-level cash has changed.</summary>
    public static readonly GameEvent OnCashUpdate = new();

    /// <summary>Raised by the level flow when the last base is destroyed.</summary>
    public static readonly GameEvent OnLevelFail = new();

    public GameObject? Obj_LF;
    public GameObject? Obj_Ability;
    public GameObject? levelFaild;
    public GameObject? levelComplete;
    public GameObject? pausePage;
    public Text? Text_TotalCash;

    private NumberCaptions? _cashCaptions;
    private int _priceShown = int.MinValue;
    public Text? Text_AmmoPrice;
    public Button? BuyAmmoBtn;
    public int ammoPrice = StartingPrice;
    public int ammocount;
    public GameObject? slowDownButton;
    public List<GameObject> powerUps = new();
    public List<Text> powerupsVal = new();

    public GameObject? WaveContentObj;
    public GameObject? WaveNumberObj;
    public GameObject? WaveCompletedObj;
    public Image? CurrentWaveFill;
    public List<WaveItemUI> WaveItems = new();
    public bool IsNeedWaveLogic;

    private float _temp;
    private GameObject? _waveObj;
    private int _tempWaveCount = 5;
    private int _i = -1;
    private int _j = -1;
    // The lines logged when a wave's timer ends (by the kills so far) and when the bar starts (by state), made before play.
    private const string KillLinePrefix = "<color=yellow>---- KilledCount =  </color>";
    private readonly string[] _killLines = Numbered(KillLinePrefix, 64);
    private static readonly string[] StartLines = Enum.GetNames<GameManager.e_GameState>().Select(name => "Start=" + name).ToArray();

    // The log lines of the markers' turns, one per marker, made before play.
    private readonly string[] _iLines = MarkerLines("---- _waveObj _i =");
    private readonly string[] _jLines = MarkerLines("------ _j = ");
    private bool _timerEndedOnAbilityPage;
    private int _currentMarker;

    private readonly Action _showLevelFaild;
    private readonly Action _waveComplete;
    private readonly Action _cashUpdate;
    private readonly Action<float> _fillBar;
    private readonly Action<float> _bannerScale;
    private readonly Action _resetEnemysSpeed;
    private readonly Action _windowAway;
    private readonly AdManager.RewardVideoCallback _videoPieceResult;
    private AppWindow? _window;
    private bool _wasMinimised;

    public UIHandler()
    {
        _showLevelFaild = ShowLevelFaild;
        _waveComplete = WaveComplete;
        _cashUpdate = CashUpdate;
        _fillBar = FillBar;
        _bannerScale = SetBannerScale;
        _resetEnemysSpeed = ResetEnemysSpeed;
        _windowAway = PauseWhileAway;
        _videoPieceResult = VideoPieceResult;
    }

    protected override void OnEnable()
    {
        OnLevelFail.Subscribe(_showLevelFaild);
        GameManager.OnWaveCompleted.Subscribe(_waveComplete);
        OnCashUpdate.Subscribe(_cashUpdate);
        CashUpdate();
        _window = Presentation.Of(Runtime)?.Window;
        if (_window is not null)
        {
            _window.FocusLost += _windowAway;
            _wasMinimised = _window.IsMinimised;
        }
    }

    protected override void OnDisable()
    {
        OnLevelFail.Unsubscribe(_showLevelFaild);
        GameManager.OnWaveCompleted.Unsubscribe(_waveComplete);
        OnCashUpdate.Unsubscribe(_cashUpdate);
        if (_window is not null)
            _window.FocusLost -= _windowAway;
        _window = null;
    }

    protected override void Start()
    {
        // Room above the waves' own pay for the extra enemies an ability page's release chain sends.
        if (GameManager.HasLiveInstance)
            _cashCaptions = new NumberCaptions((int)Math.Min(MaxCashCaptions, GameManager.Instance.MostCashPaid() * 5 / 4 + 1));
        CheckPowerUps();
        if (IsNeedWaveLogic)
            UpdateWaveBar();
    }

    protected override void Update()
    {
        // Merge points fill and empty as pieces are dragged, so the buy button is kept current every frame.
        if (BuyAmmoBtn is not null)
            BuyAmmoBtn.Interactable = CanBuyForCash();
        if (_window is not null)
        {
            var minimised = _window.IsMinimised;
            if (minimised && !_wasMinimised)
                PauseWhileAway();
            _wasMinimised = minimised;
        }
        if (IsNeedWaveLogic && WaveContentObj is not null && GameManager.HasLiveInstance
            && GameManager.Instance.m_GameState == GameManager.e_GameState.GamePlay)
        {
            var dt = Time.DeltaTime;
            _temp = KeepCurrentMarkerInBar(_temp - 5f * dt);
            var row = WaveContentObj.Transform;
            var p = row.LocalPosition;
            row.LocalPosition = Vector3.Lerp(p, new Vector3(_temp, p.Y, p.Z), Math.Clamp(dt * 0.5f, 0f, 1f));
        }
    }

    // ---- cash and purchases ----

    public void CashUpdate()
    {
        var cash = Staticvariables.TotalCash;
        if (Text_TotalCash is not null)
            Text_TotalCash.Content = _cashCaptions?.Of(cash) ?? cash.ToString(CultureInfo.InvariantCulture);
        // The price changes only on a purchase; every kill updates the cash.
        if (Text_AmmoPrice is not null && ammoPrice != _priceShown)
        {
            Text_AmmoPrice.Content = "$" + ammoPrice.ToString(CultureInfo.InvariantCulture);
            _priceShown = ammoPrice;
        }
        if (BuyAmmoBtn is not null)
            BuyAmmoBtn.Interactable = CanBuyForCash();
    }

    /// <summary>True while at least one merge point can take a new piece.</summary>
    public static bool HasFreeMergePoint() => FreeMergePoints() > 0;

    private static int FreeMergePoints()
    {
        if (!AmmoCreator.HasLiveInstance)
            return 0;
        var points = AmmoCreator.Instance._MergePoints;
        var free = 0;
        for (var i = 0; i < points.Length; i++)
            if (points[i] is { IsOccupied: false })
                free++;
        return free;
    }

    /// <summary>Asks the ammo creator for one piece; true when it made one.</summary>
    private static bool RequestPiece()
    {
        if (!AmmoCreator.HasLiveInstance)
            return false;
        var creator = AmmoCreator.Instance;
        var last = creator.CurrentAmmo;
        AmmoCreator.OnCreateAmmo.Raise();
        return creator.CurrentAmmo is { } made && !ReferenceEquals(made, last);
    }

    private bool CanBuyForCash() => Staticvariables.TotalCash >= ammoPrice && HasFreeMergePoint();

    /// <summary>The buy, buy-by-video and retry buttons, told apart by name.</summary>
    public void OnBtnClick(string str)
    {
        switch (str)
        {
            case RetryButton:
                Time.TimeScale = 1f;
                Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);
                break;
            case BuyButton:
                BuyForCash();
                break;
            case BuyByVideoButton:
                Runtime.Log.Info("AmmoCreate");
                // No video is offered for a piece that would find no place.
                if (!HasFreeMergePoint())
                {
                    Runtime.Log.Error(NoMergePointLine);
                    return;
                }
                AdManager.instance?.ShowRewardVideoWithCallback(_videoPieceResult);
                break;
        }
    }

    private void BuyForCash()
    {
        // The price is never paid from cash that would go below zero (the button is off then, but a stray click is not trusted).
        if (Staticvariables.TotalCash < StartingPrice || Staticvariables.TotalCash < ammoPrice)
            return;
        // A piece that would find no free merge point is not sold: the player never pays for nothing.
        if (!HasFreeMergePoint())
        {
            Runtime.Log.Error(NoMergePointLine);
            return;
        }
        var paid = ammoPrice;
        ammocount++;
        Staticvariables.TotalCash -= paid;
        ammoPrice += Runtime.Random.Range(2, 5) + ammocount;
        OnCashUpdate.Raise();
        if (RequestPiece())
            return;
        // The piece found no place after all: the purchase is undone.
        ammocount--;
        ammoPrice = paid;
        Staticvariables.AddCash(paid);
        Runtime.Log.Info("The bought piece found no merge point; its price is refunded.");
        OnCashUpdate.Raise();
    }

    private void VideoPieceResult(bool rewarded)
    {
        if (!rewarded)
            return;
        // The merge points may have filled while the video played.
        if (!HasFreeMergePoint())
        {
            Runtime.Log.Error(NoMergePointLine);
            return;
        }
        RequestPiece();
    }

    // ---- pause and leaving ----

    public void OnPause()
    {
        pausePage?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        pausePage?.SetActive(false);
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        LoadMenu(Runtime);
    }

    /// <summary>Loads the menu scene, or says why it cannot.</summary>
    public static void LoadMenu(Ammoforge.Engine.EngineRuntime runtime)
    {
        if (runtime.Scenes.TryGetScene(MenuScene, out _))
            runtime.Scenes.LoadScene(MenuScene);
        else
            runtime.Log.Error("The menu scene is not registered, so the level cannot return to it.");
    }

    public void Call_LF()
    {
        Runtime.Log.Info("---- LF");
        Obj_LF?.SetActive(true);
    }

    // The window went away while the level was being played: pause as the pause button does.
    private void PauseWhileAway()
    {
        if (!GameManager.HasLiveInstance || GameManager.Instance.m_GameState != GameManager.e_GameState.GamePlay)
            return;
        if (Time.TimeScale == 0f || pausePage is { ActiveSelf: true })
            return;
        Runtime.Log.Info("Paused: the window is no longer in front");
        OnPause();
    }

    /// <summary>The last base fell: the level flow shows the fail page.</summary>
    public void ShowLevelFaild() => GameManager.Instance.ShowLevelFaild();

    // ---- ability page ----

    public void Show_AbilityPage()
    {
        Obj_Ability?.SetActive(true);
        GameManager.Instance.m_GameState = GameManager.e_GameState.AbilityPage;
    }

    public void Select_Ability(int val)
    {
        Obj_Ability?.SetActive(false);
        var gm = GameManager.Instance;
        gm.m_GameState = GameManager.e_GameState.GamePlay;
        RunCoroutine(gm.SpawnEnemy(1f));
        if (_timerEndedOnAbilityPage)
        {
            _timerEndedOnAbilityPage = false;
            FillBar(1f);
        }
    }

    // ---- power-ups ----

    public void CheckPowerUps()
    {
        for (var i = 0; i < powerupsVal.Count; i++)
        {
            var unlocked = GamePlayerData.IsPowerUnlock(i) == "true";
            if (i < powerUps.Count)
                powerUps[i].SetActive(unlocked);
            if (unlocked)
                powerupsVal[i].Content = "x" + GamePlayerData.PowerVal(i).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TotalBlast()
    {
        if (!SpendCharge(0))
            return;
        PowerUpsControls.instance?.TotalBlust();
        CheckPowerUps();
    }

    public void MegaBlast()
    {
        if (!SpendCharge(1))
            return;
        if (PowerUpsControls.instance is { } controls)
            controls.StartCoroutine(controls.MegaBom());
        CheckPowerUps();
    }

    public void SlowDownEnemys()
    {
        var charges = GamePlayerData.PowerVal(2);
        Runtime.Log.Info("Power Val " + charges.ToString(CultureInfo.InvariantCulture));
        if (charges <= 0)
            return;
        slowDownButton?.SetActive(false);
        GamePlayerData.SetPowerVal(2, -1);
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.SlowDownEnemys();
        Invoke(_resetEnemysSpeed, 5f);
    }

    public void ResetEnemysSpeed()
    {
        slowDownButton?.SetActive(true);
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.ResetEnemysSpeed();
        CheckPowerUps();
    }

    private static bool SpendCharge(int power)
    {
        if (GamePlayerData.PowerVal(power) <= 0)
            return false;
        GamePlayerData.SetPowerVal(power, -1);
        return true;
    }

    // ---- wave bar ----

    /// <summary>Starts the timer of the wave being fought on the current fill.</summary>
    public void UpdateWaveBar()
    {
        var gm = GameManager.Instance;
        var state = (int)gm.m_GameState;
        Runtime.Log.Info(state >= 0 && state < StartLines.Length ? StartLines[state] : "Start=" + gm.m_GameState);
        if (gm.m_GameState != GameManager.e_GameState.GamePlay || CurrentWaveFill is null)
            return;
        Runtime.Tweens.ValueTo(CurrentWaveFill.GameObject, 0f, 1f, _fillBar, new TweenArgs { Time = gm.WaveCompletionTime });
    }

    /// <summary>The timer's step; its end closes a wave whose enemies have not all been killed.</summary>
    public void FillBar(float val)
    {
        if (Obj_Ability is { ActiveSelf: true })
        {
            // The timer's end is kept for when the page closes: lost, it would leave the wave open for ever.
            if (val == 1f)
                _timerEndedOnAbilityPage = true;
            return;
        }
        if (CurrentWaveFill is not null)
            CurrentWaveFill.FillAmount = val;
        if (val != 1f)
            return;
        var gm = GameManager.Instance;
        Runtime.Log.Info(gm.KilledCount >= 0 && gm.KilledCount < _killLines.Length
            ? _killLines[gm.KilledCount]
            : KillLinePrefix + gm.KilledCount.ToString(CultureInfo.InvariantCulture));
        var waves = CurrentWaves(gm);
        // The last wave has no next one to hand over to: only its kills end it.
        if (waves is null || gm.CurrentWave >= waves.Length - 1)
            return;
        if (gm.KilledCount >= waves[gm.CurrentWave])
            return;
        Runtime.Log.Error("---- ");
        gm.CurrentWave++;
        GameManager.OnWaveCompleted.Raise();
    }

    /// <summary>
    /// The row's heading, held where the marker of the wave being fought stays inside the bar: the slow drift
    /// and the step at each wave change would otherwise carry it off the left edge in a long wave and off the
    /// right edge in a long world.
    /// </summary>
    private float KeepCurrentMarkerInBar(float heading)
    {
        if (_currentMarker < 0 || _currentMarker >= WaveItems.Count)
            return heading;
        var x = WaveItems[_currentMarker].Transform.LocalPosition.X;
        return Math.Clamp(heading, CurrentMarkerLeftmost - x, CurrentMarkerRightmost - x);
    }

    private static int[]? CurrentWaves(GameManager gm)
    {
        var world = GamePlayerData.GetWorld();
        var data = gm.GameDataContainer?._waveData;
        if (data is null || world < 0 || world >= data.Count)
            return null;
        return data[world].Enemies_in_Wave;
    }

    /// <summary>A wave ended: banner, a marker further along, the fill moves on and the timer restarts.</summary>
    public void WaveComplete()
    {
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.NormalEnemyList.Clear();
        if (WaveCompletedObj is not null)
        {
            var tweens = Runtime.Tweens;
            tweens.ScaleTo(WaveCompletedObj, Vector3.One, new TweenArgs { Time = 0.5f, Ease = EaseType.Spring });
            // A second scale tween would replace the first, so the shrink is a value tween started alongside.
            tweens.ValueTo(WaveCompletedObj, 1f, 0f, _bannerScale, new TweenArgs { Time = 0.25f, Delay = 2.5f, Ease = EaseType.Linear });
        }
        _temp -= 25f;
        _timerEndedOnAbilityPage = false;
        if (CurrentWaveFill is not null)
        {
            Runtime.Tweens.Stop(CurrentWaveFill.GameObject);
            CurrentWaveFill.FillAmount = 1f;
        }
        GetWaveObj();
        var wave = GameManager.Instance.CurrentWave;
        int index;
        if (wave <= 5)
        {
            index = wave;
        }
        else
        {
            _j = _j < WaveItems.Count - 1 ? _j + 1 : 0;
            Runtime.Log.Error(MarkerLine(_jLines, "------ _j = ", _j));
            index = _j;
        }
        if (index < WaveItems.Count)
        {
            CurrentWaveFill = WaveItems[index].FillBar;
            _currentMarker = index;
        }
        else
            Runtime.Log.Error("The wave bar has no marker for wave " + wave.ToString(CultureInfo.InvariantCulture));
        for (var k = 0; k < WaveItems.Count; k++)
            WaveItems[k].Check_Staus();
        UpdateWaveBar();
        if (wave % 2 == 0)
            Runtime.Log.Info("----- Show Abilities Page");
    }

    private static string[] MarkerLines(string prefix) => Numbered(prefix, MaxWaveItems);

    private static string[] Numbered(string prefix, int count)
    {
        var lines = new string[count];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return lines;
    }

    private static string MarkerLine(string[] lines, string prefix, int index) =>
        index >= 0 && index < lines.Length ? lines[index] : prefix + index.ToString(CultureInfo.InvariantCulture);

    private void SetBannerScale(float s)
    {
        if (WaveCompletedObj is not null)
            WaveCompletedObj.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>A marker for a coming wave: a new copy while the row is short, else the next one recycled to the far end.</summary>
    public GameObject? GetWaveObj()
    {
        if (WaveItems.Count < MaxWaveItems)
            return SpawnWaveObj();
        _i = _i < WaveItems.Count - 1 ? _i + 1 : 0;
        var item = WaveItems[_i];
        _waveObj = item.GameObject;
        Runtime.Log.Error(MarkerLine(_iLines, "---- _waveObj _i =", _i));
        _tempWaveCount++;
        _waveObj.Transform.LocalPosition = new Vector3(_tempWaveCount * MarkerSpacing, 0f, 0f);
        item.WaveID = _tempWaveCount;
        item.Check_Staus();
        if (item.FillBar is not null)
            item.FillBar.FillAmount = 0f;
        return _waveObj;
    }

    public GameObject? SpawnWaveObj()
    {
        if (WaveNumberObj is null || WaveContentObj is null)
        {
            Runtime.Log.Error("The wave bar has no marker to copy.");
            return null;
        }
        var marker = Instantiate(WaveNumberObj, WaveContentObj.Transform);
        marker.Transform.LocalPosition = new Vector3(WaveItems.Count * MarkerSpacing, 0f, 0f);
        var item = marker.GetComponent<WaveItemUI>()!;
        item.WaveID = GameManager.Instance.CurrentWave + 3;
        WaveItems.Add(item);
        _waveObj = marker;
        return marker;
    }
}
