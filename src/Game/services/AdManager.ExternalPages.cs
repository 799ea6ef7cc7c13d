using Ammoforge.Engine.Logging;
using System.Collections;
using Ammoforge.Engine.Routines;

/// <summary>
/// The publisher's pages outside the game (more games, privacy policy, social accounts) and the reward amounts
/// the gift pages read.
/// </summary>
public sealed partial class AdManager
{
    public enum e_publisher
    {
        Velmora = 0,
        Quillan = 1,
        Brennick = 2,
    }

    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        Gift = 5,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Gift = 5,
        Other = 6,
    }

    /// <summary>Whose pages open.</summary>
    public e_publisher m_publisher;

    /// <summary>Each publisher's pages, by <see cref="e_publisher"/> value.</summary>
    public List<PublisherPages> PublisherPagesList = new();

    /// <summary>The app's package identifier, as store addresses use it.</summary>
    public string PackageIdentifier = "";

    public int WelcomeGiftReward;

    public int RewardToWatchAnotherVideo;

    public int OfflineBonus_Hour = 200;

    public int DailyBonus = 1000;

    /// <summary>Raised when coins earned beside the game are due (amount, why, kind); nothing in the game credits them.</summary>
    public event Action<int, RewardDescType, RewardType>? CoinsDue;

    /// <summary>The app's own page in the store.</summary>
    public string StorePage => "market://details?id=" + PackageIdentifier;

    private PublisherPages Pages => (int)m_publisher >= 0 && (int)m_publisher < PublisherPagesList.Count
        ? PublisherPagesList[(int)m_publisher]
        : new PublisherPages();

    public void ShowMoreGames() => Open(Pages.DeveloperPage);

    public void PrivayPolicyClick() => Open(Pages.PrivacyPolicy);

    public void YoutubeSubscribe(int rewardCoins) => Follow(Pages.Youtube, "YoutubeUsed", rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow(Pages.Twitter, "TwitterUsed", rewardCoins);

    public void FBLike(int rewardCoins) => Follow(Pages.Facebook, "FacebookUsed", rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(Pages.Instagram, "InstagramUsed", rewardCoins);

    /// <summary>Shares nothing: there is no sharing on the desktop.</summary>
    public void FacebookShare(int rewardCoins)
    {
    }

    public void ShowSocialBtns()
    {
        if (SocialBtnsController.instance is { IsDestroyed: false } panel)
            panel.Open();
    }

    public void HideSocialBtns()
    {
        if (SocialBtnsController.instance is { IsDestroyed: false } panel)
            panel.Close();
    }

    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        Runtime.Log.Info($"Coins due: {coins} ({TypeofDesc})");
        CoinsDue?.Invoke(coins, TypeofDesc, RewardType.Coins);
    }

    /// <summary>Opens <paramref name="url"/> through the platform; false when there is none or it was refused.</summary>
    public bool Open(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return false;
        return appServices?.OpenUrl(url) ?? false;
    }

    private void Follow(string page, string usedKey, int rewardCoins)
    {
        Open(page);
        Runtime.Prefs.SetString(usedKey, "true");
        if (rewardCoins > 0)
            StartCoroutine(AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing));
    }
}
