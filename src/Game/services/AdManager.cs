using Ammoforge.Engine.Core;

/// <summary>
/// Hub of the kit of services beside the game. The start-up sequence, the rewarded-video rotation and the
/// page hooks arrive with the kit; the level already tells it which page opened.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
    }

    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        Pause_Click = 7,
        LC_Next = 8,
    }

    /// <summary>The result of one rewarded show: whether the viewer earned the reward.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    public static AdManager? instance;


    /// <summary>
    /// Shows a rewarded video and reports its result to <paramref name="SuccessCallback"/>. Stand-in until the
    /// rewarded-video service lands: every request succeeds at once.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => SuccessCallback(true);

    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
    }
}
