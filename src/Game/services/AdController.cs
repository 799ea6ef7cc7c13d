using Ammoforge.Engine.Core;

/// <summary>
/// The per-network side of the rewarded-video service: loads, shows and the networks' event handlers, on an
/// object that survives every scene load. Networks are numbered two ways that never mix: <see cref="AdType"/>
/// (preference order, current request) and the configuration's rotation codes (1 AdMob, 2 Skylark, 3 IronSource).
/// </summary>
public sealed class AdController : Behaviour
{
    public enum AdType
    {
        Admob = 0,
        Skylark = 1,
        IronSource = 2,
    }

    public const int AdmobCode = 1;
    public const int SkylarkCode = 2;
    public const int IronSourceCode = 3;

    public static AdController? Instance;

    public string AdmobRewardedID = "";

    public string IronSourceID = "";

    public string SkylarkGameID = "4821937S";

    public string Skylark_Rewarded_PlacementID = "Rewarded_Desktop";

    public bool IsRewardAdRequested;

    public bool IsRewardedAdLoaded;

    public int possibleRewardedRequestTypeCount = 1;

    public int RequestRewardedLoopCheckCount;

    public AdType CurrentRewardAdType_Request = AdType.Admob;

    public List<AdType> Rewarded_Pref_Order = [AdType.Admob, AdType.IronSource];

    public bool IsVideoRewarded;

    public bool IsRewardedAdFinished;

    public int RewardCheckCount;

    public bool RewardedLoopRequestTest = true;

    public bool IsAdMobTest;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Rebuilds the preference order from the rotation list. Only AdMob and Skylark count towards a preload
    /// cycle's attempts: IronSource loads its videos by itself.
    /// </summary>
    public void SetInitialAdIndex()
    {
        possibleRewardedRequestTypeCount = 0;
        Rewarded_Pref_Order.Clear();
        var ads = AdManager.instance;
        if (ads is not null)
        {
            foreach (var code in ads.M_Ad_Configs.RotationVideoAdsList)
            {
                switch (code)
                {
                    case AdmobCode:
                        Rewarded_Pref_Order.Add(AdType.Admob);
                        possibleRewardedRequestTypeCount++;
                        break;
                    case SkylarkCode:
                        Rewarded_Pref_Order.Add(AdType.Skylark);
                        possibleRewardedRequestTypeCount++;
                        break;
                    case IronSourceCode:
                        Rewarded_Pref_Order.Add(AdType.IronSource);
                        break;
                }
            }
            ads.AdIndexAtVideoRAdsList = -1;
        }
    }

    // Filled in by the network layer; the configuration reader calls them once it has the identifiers.
    public void InitSkylarkAds()
    {
    }

    public void InitIronsource()
    {
    }
}
