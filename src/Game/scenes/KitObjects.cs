using Ammoforge.Engine;
using Ammoforge.Engine.Ads;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes.Kit;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// The kit's objects that outlive every scene: the simulated ad networks, the ad manager and controller, the event
/// log and the toast.
/// Made once per run before the first scene (or by the start-up scene), with the deployment settings of kit.json.
/// </summary>
public static class KitObjects
{
    public const string RootName = "[Kit]";

    /// <summary>Makes the surviving kit objects unless this runtime already has them, so there is only ever one of each.</summary>
    public static void CreateSurviving(EngineRuntime rt, KitContent kit)
    {
        if (AdManager.instance is { IsDestroyed: false } existing && existing.Runtime == rt)
            return;
        var ads = kit.Ads;
        AdNetworks.Install(rt, ads.Admob.Simulator.ToNetworkSettings(), ads.Skylark.Simulator.ToNetworkSettings(),
            ads.IronSource.Simulator.ToNetworkSettings());
        var root = rt.CreateObject(RootName);
        rt.DontDestroyOnLoad(root);

        rt.CreateObject("AdController", root.Transform).AddComponent(new AdController
        {
            AdmobRewardedID = ads.Admob.RewardedAdUnitId,
            IsAdMobTest = ads.Admob.TestMode,
            TestDeviceIds = [.. ads.Admob.TestDevices],
            SkylarkGameID = ads.Skylark.GameId,
            Skylark_Rewarded_PlacementID = ads.Skylark.RewardedPlacementId,
            IronSourceID = ads.IronSource.AppKey,
        });
        rt.CreateObject("AdManager", root.Transform).AddComponent(new AdManager { StartupRotation = [.. ads.StartupRotation] });
        rt.CreateObject("FirebaseController", root.Transform).AddComponent<FirebaseController>();
        ToastPageAssembly.Build(rt, root.Transform);
    }
}
