using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

/// <summary>
/// The offline earnings: a fixed amount per whole hour away, at most five hours' worth, claimed once or doubled
/// after a rewarded video; the page closes itself 1.5 seconds after the claim. Opening it restarts the count in
/// "OfflineEarningsLastTime".
/// </summary>
public sealed class OfflineEarningsPage : RewardPopUp
{
    public const int MaxHours = 5;

    public static OfflineEarningsPage? Instance;

    public GameObject? PopUp;
    public GameObject? ClaimDouble;
    public GameObject? Claim;
    public Text? CoinsTxt;
    public GameObject? CoinsBlastEffect;

    /// <summary>The earnings offered.</summary>
    public int offlineEarningcount;

    private readonly Action _close;

    public OfflineEarningsPage() => _close = Close;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    /// <summary>The earnings for <paramref name="hours"/> away at <paramref name="ratePerHour"/>: whole hours only, capped.</summary>
    public static int Earnings(int ratePerHour, double hours)
    {
        // A negative or unreadable span (a clock put back) earns nothing.
        if (double.IsNaN(hours) || hours < 0)
            return 0;
        var whole = Math.Min(Math.Truncate(hours), int.MaxValue);
        var earned = (long)ratePerHour * (long)whole;
        var cap = (long)ratePerHour * MaxHours;
        return (int)Math.Min(earned, cap);
    }

    public void Open(double hours)
    {
        Runtime.Log.Info("Hours=" + hours.ToString(CultureInfo.InvariantCulture));
        CancelInvoke(_close);
        BeginShowing();
        CoinsBlastEffect?.SetActive(false);
        offlineEarningcount = Earnings(Ads?.OfflineBonus_Hour ?? RewardSettings.Default.OfflineBonus_Hour, hours);
        if (CoinsTxt is not null)
            CoinsTxt.Content = offlineEarningcount.ToString(CultureInfo.InvariantCulture);
        if (PopUp is not null)
            PopUpMotion.SlideIn(PopUp, Vector3.Zero, new Vector3(-1000f, 0f, 0f));
        if (ClaimDouble is not null)
            PopUpMotion.ScaleIn(ClaimDouble, 0.4f);
        if (Claim is not null)
            PopUpMotion.ScaleIn(Claim, 0.6f);
        DateController.Instance?.SetOfflineEarningLastTime();
    }

    public void ClaimBtnClick()
    {
        if (!TryPay(Extra + offlineEarningcount))
            return;
        Ads?.EnableParticlesCamera();
        CoinsBlastEffect?.SetActive(true);
        Invoke(_close, 1.5f);
    }

    public void Claim_DoubleClick() => RequestVideo(rewarded =>
    {
        if (rewarded)
        {
            offlineEarningcount *= 2;
            // The page shows what the claim pays.
            if (CoinsTxt is not null)
                CoinsTxt.Content = offlineEarningcount.ToString(CultureInfo.InvariantCulture);
        }
        ClaimBtnClick();
    });

    public void Close()
    {
        Ads?.DisableParticlesCamera();
        Hide();
    }
}
