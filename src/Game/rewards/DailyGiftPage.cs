using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>
/// The daily gift: the daily bonus, claimed once or doubled after a rewarded video, with a gem burst and a toast;
/// the page closes itself 1.5 seconds after the claim. Opening it records the moment in "DailyGiftLastTime".
/// </summary>
public sealed class DailyGiftPage : RewardPopUp
{
    public static DailyGiftPage? Instance;

    public GameObject? PopUp;
    public GameObject? ClaimDouble;
    public GameObject? Claim;
    public GameObject? CloseBtn;
    public Text? RewardValueTxt;
    public GameObject? CoinEffect;

    /// <summary>The amount offered.</summary>
    public int CoinsCount;

    private readonly Action _close;

    public DailyGiftPage() => _close = Close;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    public void Open()
    {
        CancelInvoke(_close);
        BeginShowing();
        CoinEffect?.SetActive(false);
        if (PopUp is not null)
            PopUpMotion.SlideIn(PopUp, Vector3.Zero, new Vector3(-1000f, 0f, 0f));
        CoinsCount = Ads?.DailyBonus ?? RewardSettings.Default.DailyBonus;
        if (RewardValueTxt is not null)
            RewardValueTxt.Content = CoinsCount.ToString(CultureInfo.InvariantCulture);
        if (ClaimDouble is not null)
            PopUpMotion.ScaleIn(ClaimDouble, 0.6f);
        if (Claim is not null)
            PopUpMotion.ScaleIn(Claim, 0.8f);
        if (CloseBtn is not null)
            PopUpMotion.ScaleIn(CloseBtn, 2.5f);
        DateController.Instance?.SetDailyGiftLastTime();
    }

    public void ClaimBtnClick()
    {
        if (!TryPay(Extra + CoinsCount))
            return;
        Ads?.EnableParticlesCamera();
        CoinEffect?.SetActive(true);
        Invoke(_close, 1.5f);
    }

    public void ClaimVideoBtnClick() => RequestVideo(rewarded =>
    {
        if (rewarded)
        {
            CoinsCount *= 2;
            // The page shows what the claim pays.
            if (RewardValueTxt is not null)
                RewardValueTxt.Content = CoinsCount.ToString(CultureInfo.InvariantCulture);
        }
        ClaimBtnClick();
    });

    public void Close()
    {
        Ads?.DisableParticlesCamera();
        Hide();
    }
}
