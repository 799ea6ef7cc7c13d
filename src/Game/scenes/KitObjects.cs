using Ammoforge.Engine;
using Ammoforge.Engine.Notifications;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes.Kit;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// The kit's objects that outlive every scene: the ad manager and controller, the event log, the toast, and
/// the reward side (timestamps, the reward-page opener, the reminders).
/// Made once per run before the first scene (or by the start-up scene), with the deployment settings of kit.json.
/// </summary>
public static class KitObjects
{
    public const string RootName = "[Kit]";

    /// <summary>Makes the surviving kit objects unless this runtime already has them, so there is only ever one of each.</summary>
    /// <param name="notifications">Where the reminders are scheduled; none are without it.</param>
    public static void CreateSurviving(EngineRuntime rt, KitContent kit, LocalNotificationService? notifications = null)
    {
        if (AdManager.instance is { IsDestroyed: false } existing && existing.Runtime == rt)
            return;
        var ads = kit.Ads;
        var root = rt.CreateObject(RootName);
        rt.DontDestroyOnLoad(root);

        rt.CreateObject("AdController", root.Transform).AddComponent(new AdController
        {
            AdmobRewardedID = ads.Admob.RewardedAdUnitId,
            IsAdMobTest = ads.Admob.TestMode,
            SkylarkGameID = ads.Skylark.GameId,
            Skylark_Rewarded_PlacementID = ads.Skylark.RewardedPlacementId,
            IronSourceID = ads.IronSource.AppKey,
        });
        var adManager = rt.CreateObject("AdManager", root.Transform).AddComponent(new AdManager { StartupRotation = [.. ads.StartupRotation] });
        var rewards = RewardSettings.From(kit);
        rewards.ApplyTo(adManager);
        rt.CreateObject("FirebaseController", root.Transform).AddComponent<FirebaseController>();
        ToastPageAssembly.Build(rt, root.Transform);
        RewardKit.Install(rt, root.Transform, rewards, notifications);
    }
}
