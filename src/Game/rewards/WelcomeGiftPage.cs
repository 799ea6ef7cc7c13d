using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

/// <summary>
/// The newcomer's welcome gift. Its claim button pays the gift and is made not interactable, so it pays once;
/// closing hands over to the ad manager's loading of the first scene.
/// </summary>
public sealed class WelcomeGiftPage : RewardPopUp
{
    public static WelcomeGiftPage? instance;

    public GameObject? PopUp;
    public GameObject? ClaimBtn;

    /// <summary>The page's text; the page does not change it.</summary>
    public Text? Desc;

    /// <summary>Shows the amount the claim pays.</summary>
    public Text? AmountTxt;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    private static int Amount => Extra + (Ads?.WelcomeGiftReward ?? RewardSettings.Default.WelcomeGiftReward);

    public void Open()
    {
        Runtime.Log.Error("----------- welcomegift open");
        BeginShowing();
        if (AmountTxt is not null)
            AmountTxt.Content = Amount.ToString(CultureInfo.InvariantCulture);
        if (PopUp is not null)
            PopUpMotion.SlideIn(PopUp, Vector3.Zero, new Vector3(0f, -1000f, 0f));
    }

    public void claimBtnClick()
    {
        if (ClaimBtn?.GetComponent<Button>() is { } button)
            button.Interactable = false;
        TryPay(Amount);
        Close();
    }

    public void Close()
    {
        Hide();
        Ads?.LoadFirstScene();
    }
}
