using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

/// <summary>
/// The gift box after a won level: a watched rewarded video opens the coins-added pop-up with an amount drawn from
/// the configured list. With no amounts configured there is nothing to give, and the box stays closed.
/// </summary>
public sealed class GiftBoxPopUp : RewardPopUp
{
    public static GiftBoxPopUp? instance;

    public GameObject? PopUp;
    public GameObject? ContinueBtn;
    public GameObject? NoThanksBtn;

    private static readonly List<int> NoAmounts = new();

    /// <summary>The amounts the box may give: the configuration's list.</summary>
    private static List<int> GiftBoxCoinsList => Ads?.M_Ad_Configs.GiftBoxCoinsList ?? NoAmounts;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    /// <summary>Opens the gift box; the level-complete hook calls this.</summary>
    public void Open()
    {
        if (GiftBoxCoinsList.Count == 0)
        {
            Runtime.Log.Warning("The gift box has no amounts configured (GiftBoxCoinsList is empty); it stays closed.");
            return;
        }
        Runtime.Log.Error("----------- welcomegift open");
        BeginShowing();
        if (PopUp is not null)
            PopUpMotion.SlideIn(PopUp, Vector3.Zero, new Vector3(0f, -1000f, 0f));
        if (NoThanksBtn is not null)
            PopUpMotion.ScaleIn(NoThanksBtn, 1.5f);
    }

    public void ContinueBtnClick() => RequestVideo(rewarded =>
    {
        if (!rewarded)
            return;
        Runtime.Log.Info("------ GiftBox Watched video successfully");
        Close();
        if (GiftBoxCoinsList.Count == 0)
        {
            Runtime.Log.Warning("The gift box has no amounts configured (GiftBoxCoinsList is empty); nothing to give.");
            return;
        }
        var amount = GiftBoxCoinsList[Runtime.Random.Range(0, GiftBoxCoinsList.Count)];
        CoinsAddedPopUp.instance?.Open(amount, (int)AdManager.RewardDescType.Gift);
    });

    public void NoThanksBtnClick() => Close();

    public void Close() => Hide();
}
