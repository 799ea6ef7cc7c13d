using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>
/// The social-buttons panel: one follow button at a time, taking the services in turn and skipping those
/// already followed, each worth a few coins.
/// </summary>
public sealed class SocialBtnsController : Behaviour
{
    private const string TypeKey = "ScocialBtnType";

    private static readonly string[] UsedKeys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn;
    public GameObject? YoutubeBtn;
    public GameObject? TwitterBtn;
    public GameObject? InstagramBtn;

    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;

    public int FBRewardCoins;
    public int YoutubeRewardCoins;
    public int TwitterRewardCoins;
    public int InstagramRewardCoins;

    /// <summary>The service whose button is shown: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram.</summary>
    public int BtnType;

    /// <summary>Some service has not been followed yet.</summary>
    public bool IsFoundPossibility;

    /// <summary>The panel itself; this component stays on its holder so it can be found while the panel is closed.</summary>
    public GameObject? Panel;

    protected override void Awake()
    {
        instance = this;
        Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Opens the panel with every amount shown and the next service's button.</summary>
    public void Open()
    {
        Panel?.SetActive(true);
        SetText(FBCoinsTxt, FBRewardCoins);
        SetText(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetText(TwitterCoinsTxt, TwitterRewardCoins);
        SetText(InstagramCoinsTxt, InstagramRewardCoins);
        GetBtnDisplay();
    }

    public void Close() => Panel?.SetActive(false);

    /// <summary>Shows the button of the next service not yet followed, or none when all are.</summary>
    public void GetBtnDisplay()
    {
        FacebookBtn?.SetActive(false);
        YoutubeBtn?.SetActive(false);
        TwitterBtn?.SetActive(false);
        InstagramBtn?.SetActive(false);
        IsFoundPossibility = false;
        foreach (var key in UsedKeys)
            if (Runtime.Prefs.GetString(key, "false") == "false")
                IsFoundPossibility = true;
        if (!IsFoundPossibility)
            return;
        while (true)
        {
            var t = Runtime.Prefs.GetInt(TypeKey, 0);
            if (t is < 0 or > 3)
                t = 0;
            if (Runtime.Prefs.GetString(UsedKeys[t], "false") == "false")
            {
                Runtime.Prefs.SetInt(TypeKey, t + 1);
                BtnType = t;
                ButtonOf(t)?.SetActive(true);
                return;
            }
            Runtime.Prefs.SetInt(TypeKey, t == 3 ? 0 : t + 1);
        }
    }

    public void FacebookClick() => Follow(0);

    public void YoutubeClick() => Follow(1);

    public void TwitterClick() => Follow(2);

    public void InstagramClick() => Follow(3);

    private void Follow(int type)
    {
        if (AdManager.instance is not { IsDestroyed: false } ads)
            return;
        switch (type)
        {
            case 0: ads.FBLike(FBRewardCoins); break;
            case 1: ads.YoutubeSubscribe(YoutubeRewardCoins); break;
            case 2: ads.TwitterFollow(TwitterRewardCoins); break;
            default: ads.InstagramFollow(InstagramRewardCoins); break;
        }
        GetBtnDisplay();
    }

    private GameObject? ButtonOf(int type) => type switch
    {
        0 => FacebookBtn,
        1 => YoutubeBtn,
        2 => TwitterBtn,
        _ => InstagramBtn,
    };

    private static void SetText(Text? text, int coins)
    {
        if (text is not null)
            text.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
