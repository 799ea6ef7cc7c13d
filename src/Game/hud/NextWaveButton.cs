using Ammoforge.Engine.Logging;
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Common;
using Corvane;

namespace Ammoforge.Game.Hud;

/// <summary>
/// "Next wave" beside the wave bar: ends the running wave timer at once, as its own end would, and pays one cash
/// for every two seconds it had left, shown as a floating "+N". Offered only while a timer runs in play, and never
/// in the last wave, which has no next one.
/// </summary>
public sealed class NextWaveButton : Behaviour
{
    public const float SecondsPerCash = 2f;

    private const float BonusShowTime = 1.2f;
    private const float BonusRise = 70f;

    /// <summary>The button; shown exactly while a next wave can be called.</summary>
    public GameObject? Button;

    /// <summary>The floating "+N" of the last bonus.</summary>
    public Text? BonusText;

    private readonly Action _timerRestarted;
    private double _timerStartedAt;
    private float _bonusShownFor = float.MaxValue;
    private Vector2 _bonusHome;
    private RectTransform? _bonusRect;

    public NextWaveButton() => _timerRestarted = TimerRestarted;

    /// <summary>The bonus of the last call, 0 before any.</summary>
    public int LastBonus { get; private set; }

    /// <summary>Seconds left on the running wave timer (its length less the game time since it started).</summary>
    public float SecondsLeft
    {
        get
        {
            if (!GameManager.HasLiveInstance)
                return 0f;
            var elapsed = (float)(Time.TimeAsDouble - _timerStartedAt);
            return MathF.Max(0f, GameManager.Instance.WaveCompletionTime - elapsed);
        }
    }

    /// <summary>
    /// Cash for calling the next wave with <paramref name="secondsLeft"/> on the timer: one for every two seconds,
    /// a part begun counting whole, so a call in the first frames of a 10 s wave pays the full 5.
    /// </summary>
    public static int BonusFor(float secondsLeft) => secondsLeft <= 0f ? 0 : (int)MathF.Ceiling(secondsLeft / SecondsPerCash - 1e-4f);

    protected override void OnEnable() => GameManager.OnWaveCompleted.Subscribe(_timerRestarted);

    protected override void OnDisable() => GameManager.OnWaveCompleted.Unsubscribe(_timerRestarted);

    protected override void Start()
    {
        // The HUD starts the first wave's timer in this same first frame.
        _timerStartedAt = Time.TimeAsDouble;
        if (BonusText is not null)
        {
            _bonusRect = BonusText.GetComponent<RectTransform>();
            _bonusHome = _bonusRect?.AnchoredPosition ?? Vector2.Zero;
            BonusText.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var offered = CanCall();
        if (Button is not null && Button.ActiveSelf != offered)
            Button.SetActive(offered);
        FloatBonus();
    }

    /// <summary>True while a wave timer runs in play and a later wave exists.</summary>
    public bool CanCall()
    {
        if (!GameManager.HasLiveInstance || !UIHandler.HasLiveInstance)
            return false;
        var gm = GameManager.Instance;
        var hud = UIHandler.Instance;
        if (gm.m_GameState != GameManager.e_GameState.GamePlay || !hud.IsNeedWaveLogic || hud.Obj_Ability is { ActiveSelf: true })
            return false;
        var waves = LevelWaves(gm);
        if (waves is null || gm.CurrentWave >= waves.Length - 1)
            return false;
        return hud.CurrentWaveFill is not null && Runtime.Tweens.IsTweening(hud.CurrentWaveFill.GameObject);
    }

    /// <summary>The button: the timer ends now, and the seconds it had left are paid for.</summary>
    public void CallNextWave()
    {
        if (!CanCall())
            return;
        var gm = GameManager.Instance;
        var wave = gm.CurrentWave;
        var bonus = BonusFor(SecondsLeft);
        UIHandler.Instance.FillBar(1f);
        if (gm.CurrentWave == wave)
            return;
        LastBonus = bonus;
        Runtime.Log.Info("Next wave called early: +" + bonus.ToString(CultureInfo.InvariantCulture) + " cash");
        if (bonus <= 0)
            return;
        Staticvariables.TotalCash += bonus;
        UIHandler.OnCashUpdate.Raise();
        ShowBonus(bonus);
    }

    private void TimerRestarted() => _timerStartedAt = Time.TimeAsDouble;

    private static int[]? LevelWaves(GameManager gm)
    {
        var world = GamePlayerData.GetWorld();
        var data = gm.GameDataContainer?._waveData;
        return data is null || world < 0 || world >= data.Count ? null : data[world].Enemies_in_Wave;
    }

    private void ShowBonus(int bonus)
    {
        if (BonusText is null)
            return;
        BonusText.Content = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        BonusText.GameObject.SetActive(true);
        _bonusShownFor = 0f;
    }

    private void FloatBonus()
    {
        if (BonusText is null || _bonusShownFor > BonusShowTime)
            return;
        // Real time, so the number floats away even if the game is paused right after.
        _bonusShownFor += Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, _bonusShownFor / BonusShowTime);
        if (_bonusRect is not null)
            _bonusRect.AnchoredPosition = _bonusHome - new Vector2(0f, BonusRise * t);
        BonusText.Colour = BonusText.Colour.WithAlpha(1f - t * t);
        if (t >= 1f)
            BonusText.GameObject.SetActive(false);
    }
}
