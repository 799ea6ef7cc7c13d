using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>
/// The rate pop-up: the player picks one to five stars; four or five lead to the app's store page, fewer to a
/// thank-you. Either way the game never asks again.
/// </summary>
public sealed class RatePage : Behaviour
{
    public delegate void RateSuccessCheck();

    public static RatePage? instance;

    /// <summary>Raised when the player has rated, by either button.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public GameObject? PopUp;

    /// <summary>The filled look of each star, in order.</summary>
    public List<GameObject> FillStars = new();

    public GameObject? RateBtn;

    public GameObject? ThankYouBtn;

    public Text? Desc;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        foreach (var star in FillStars)
            star.SetActive(false);
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        if (PopUp is not null)
            PopUpEntry.Drop(PopUp);
    }

    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (var i = 0; i < FillStars.Count; i++)
            FillStars[i].SetActive(i < StarCount);
        if (StarCount > 3)
            RateBtn?.SetActive(true);
        else
            ThankYouBtn?.SetActive(true);
    }

    public void RateClick()
    {
        Runtime.Prefs.SetString("IsRated", "true");
        if (AdManager.instance is { IsDestroyed: false } ads)
            ads.Open(ads.StorePage);
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        Runtime.Prefs.SetString("IsRated", "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void Close() => GameObject.SetActive(false);
}
