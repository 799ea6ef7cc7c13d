// Stand-ins for the rewarded-video slice; removed when it lands.
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Scenes;

public sealed partial class AdManager
{
    public Ad_Configs M_Ad_Configs = new();

    public bool IsLaunchAdChecked;

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<Scene> _sceneLoaded;
    private readonly Action _callForLaunchAd;

    public AdManager()
    {
        _sceneLoaded = OnSceneLoaded;
        _callForLaunchAd = CallForLaunchAd;
    }

    protected override void Awake()
    {
        instance = this;
        M_Ad_Configs.RotationVideoAdsList = [1];
        GameObject.Name = "AdManager";
        AwakeStartUp();
    }

    /// <summary>
    /// Pairs with OnDisable: a scene loaded while this component is disabled does not reach
    /// OnSceneLoaded.
    /// </summary>
    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += _sceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= _sceneLoaded;

    public void ShowToast(string msg) => Runtime.Log.Info("Toast: " + msg);

    /// <summary>
    /// Scenes with build index 0 or below are passed over and leave the flag unset; the first later
    /// one sets it and queues the launch ad 3 seconds on. While the flag stays set, loads of 0, 2,
    /// 1 act on 2 only.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (IsLaunchAdChecked || scene.BuildIndex <= 0)
            return;
        IsLaunchAdChecked = true;
        HideLoadingOnFirstScene();
        Invoke(_callForLaunchAd, 3f);
    }

    private void CallForLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);
}

public sealed class AdController : Behaviour
{
    public static AdController? Instance;

    public string SkylarkGameID = "";

    public string IronSourceID = "";

    protected override void Awake() => Instance = this;

    public void SetInitialAdIndex()
    {
    }

    public void InitSkylarkAds()
    {
    }

    public void InitIronsource()
    {
    }
}
