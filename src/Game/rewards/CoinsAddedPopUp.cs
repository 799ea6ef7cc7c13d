using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>
/// Shows an amount with a thank-you line and pays it once, or twice the amount after a rewarded video (then it
/// closes half a second later). A failed video changes nothing and the pop-up stays.
/// </summary>
public sealed class CoinsAddedPopUp : RewardPopUp
{
    public static CoinsAddedPopUp? instance;

    public GameObject? PopUp;
    public GameObject? ClaimBtn;
    public GameObject? Claim2XBtn;
    public Text? Desc;
    public Text? RewardDesc;

    /// <summary>The amount shown.</summary>
    public int gotCoins;

    private readonly Action _close;

    public CoinsAddedPopUp() => _close = Close;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    /// <summary>The thank-you line of a description kind; null keeps the line as it is.</summary>
    public static string? DescriptionLine(int kind) => kind switch
    {
        (int)AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        (int)AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        (int)AdManager.RewardDescType.Rating => "Thank you for Rating!",
        (int)AdManager.RewardDescType.Notification => "",
        (int)AdManager.RewardDescType.Gift => "Claim your gift.",
        (int)AdManager.RewardDescType.Other => "",
        _ => null,
    };

    public void Open(int amount, int descriptionKind)
    {
        CancelInvoke(_close);
        gotCoins = amount;
        BeginShowing();
        if (Desc is not null && DescriptionLine(descriptionKind) is { } line)
            Desc.Content = line;
        if (RewardDesc is not null)
            RewardDesc.Content = amount.ToString(CultureInfo.InvariantCulture);
        // The panel drops in from above (screen y grows downwards).
        if (PopUp is not null)
            PopUpMotion.SlideIn(PopUp, new Vector3(0f, -20f, 0f), new Vector3(0f, -1000f, 0f));
        if (Claim2XBtn is not null)
            PopUpMotion.GrowFromNothing(Claim2XBtn, 0.4f);
        if (ClaimBtn is not null)
            PopUpMotion.GrowFromNothing(ClaimBtn, 2.5f);
    }

    public void ClaimBtnClick()
    {
        if (TryPay(Extra + gotCoins))
            Close();
    }

    public void Claim2XBtnClick() => RequestVideo(rewarded =>
    {
        if (!rewarded || !TryPay(Extra + 2 * gotCoins))
            return;
        if (RewardDesc is not null)
            RewardDesc.Content = (2 * gotCoins).ToString(CultureInfo.InvariantCulture);
        Invoke(_close, 0.5f);
    });

    public void Close() => Hide();
}
