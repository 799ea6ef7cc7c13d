using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Scenes;

/// <summary>
/// Hub of the kit of services beside the game, on an object that survives every scene load. The game-facing
/// side of the rewarded-video service lives here (the request, the pending callback and its delivery); the
/// per-network work is <see cref="AdController"/>'s. The page and action hooks tell it which page opened.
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

    public const string NotAvailableToast = "Reward Ad not available at this time";
    public const string RewardedToast = " Rewarded ";

    /// <summary>Seconds between the first game scene loading and the launch action.</summary>
    public const float LaunchActionDelay = 3f;

    public static AdManager? instance;

    public Ad_Configs M_Ad_Configs = new();

    /// <summary>The rotation set at start-up, before any configuration document (a deployment setting).</summary>
    public List<int> StartupRotation = [1];

    /// <summary>The pending callback: at most one, replaced by each show request, cleared once called.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    /// <summary>Position in the rotation that picks a show's network: -1 until the first preload cycle, then 0.</summary>
    public int AdIndexAtVideoRAdsList = -1;

    public bool RequestRwdFirstTime;

    public bool IsLaunchAdChecked;

    private readonly Action<Scene> _sceneLoaded;
    private readonly Action _callForLaunchAd;
    private RewardVideoCallback? _rewardedToastCallback;

    public AdManager()
    {
        _sceneLoaded = OnSceneLoaded;
        _callForLaunchAd = CallForLaunchAd;
    }

    protected override void Awake()
    {
        instance = this;
        M_Ad_Configs.RotationVideoAdsList = [.. StartupRotation];
        GameObject.Name = "AdManager";
        AwakeStartUp();
    }

    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += _sceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= _sceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // ---- the rewarded-video service ----

    /// <summary>
    /// Shows a rewarded video by the rotation; <paramref name="SuccessCallback"/> is called later, once, on the
    /// main loop, with whether the viewer earned the reward, or never when no video could be shown.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        var rotation = M_Ad_Configs.RotationVideoAdsList;
        // Before the first preload cycle nothing is shown, not even the toast.
        if (AdIndexAtVideoRAdsList < 0 || AdIndexAtVideoRAdsList >= rotation.Count)
            return;
        if (AdController.Instance is not { IsDestroyed: false } controller)
            return;
        switch (rotation[AdIndexAtVideoRAdsList])
        {
            case AdController.AdmobCode:
                controller.ShowAdmobRewardedAd();
                break;
            case AdController.SkylarkCode:
                controller.Show_SkylarkRewardedAd();
                break;
            case AdController.IronSourceCode:
                controller.ShowIronSourceRewardedVideo();
                break;
        }
    }

    /// <summary>A rewarded video whose only reward is the toast " Rewarded ".</summary>
    public void ShowRewardVideoAd()
    {
        _rewardedToastCallback ??= rewarded =>
        {
            if (rewarded)
                ShowToast(RewardedToast);
        };
        ShowRewardVideoWithCallback(_rewardedToastCallback);
    }

    /// <summary>Starts a preload cycle from the first rotation entry.</summary>
    public void RequestRewardVideo()
    {
        try
        {
            if (AdController.Instance is not { IsDestroyed: false } controller)
                return;
            controller.RequestRewardedLoopCheckCount = 0;
            AdIndexAtVideoRAdsList = 0;
            var rotation = M_Ad_Configs.RotationVideoAdsList;
            if (rotation.Count == 0)
                return;
            switch (rotation[0])
            {
                case AdController.AdmobCode:
                    controller.RequestAdmobRewardedAd();
                    break;
                case AdController.SkylarkCode:
                    controller.LoadSkylark_RewardedAd();
                    break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Rewarded preload failed: " + e);
        }
    }

    /// <summary>Hands a finished show's result to the pending callback, if any, and forgets it.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        Runtime.Log.Info(isRewarded ? "VideoWatchedSuccessfully: True" : "VideoWatchedSuccessfully: False");
        var callback = RewardSuccessEvent;
        if (callback is null)
            return;
        RewardSuccessEvent = null;
        callback(isRewarded);
    }

    public void ShowToast(string msg)
    {
        if (ToastHandler.Instance is { IsDestroyed: false } toast)
            toast.ShowToast(msg);
        else
            Runtime.Log.Info("Toast (no toast page): " + msg);
    }

    // ---- start-up and hooks ----

    // The launch action runs once per run, a while after the first scene past the start-up scene.
    private void OnSceneLoaded(Scene scene)
    {
        if (IsLaunchAdChecked || scene.BuildIndex <= 0)
            return;
        IsLaunchAdChecked = true;
        HideLoadingOnFirstScene();
        Invoke(_callForLaunchAd, LaunchActionDelay);
    }

    private void CallForLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);

    /// <summary>The first action of a run starts the first rewarded preload.</summary>
    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        if (RequestRwdFirstTime)
            return;
        RequestRewardVideo();
        RequestRwdFirstTime = true;
    }
}
