using Ammoforge.Engine.Core;

/// <summary>
/// Hub of the kit of services beside the game. The start-up sequence, the rewarded-video rotation and the
/// page hooks arrive with the kit; the level already tells it which page opened.
/// </summary>
public sealed class AdManager : Behaviour
{
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
    }

    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
    }

    /// <summary>What a reward page pays for, passed along with its amount.</summary>
    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        Gift = 5,
    }

    /// <summary>Which thank-you line the coins-added pop-up shows.</summary>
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

    /// <summary>The result of one rewarded show: whether the viewer earned the reward.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    public static AdManager? instance;

    /// <summary>Gems of each kind of the welcome gift.</summary>
    public int WelcomeGiftReward;

    /// <summary>Added to the amount every reward page pays.</summary>
    public int RewardToWatchAnotherVideo;

    /// <summary>Offline earnings per whole hour away.</summary>
    public int OfflineBonus_Hour = 200;

    /// <summary>The daily gift.</summary>
    public int DailyBonus = 1000;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Shows a rewarded video and reports its result to <paramref name="SuccessCallback"/>. Stand-in until the
    /// rewarded-video service lands: every request succeeds at once.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => SuccessCallback(true);

    /// <summary>Opens the menu once the start-up is done. Stand-in until the start-up sequence lands: the menu is open already.</summary>
    public void LoadFirstScene()
    {
    }

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
    }

    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
    }
}
