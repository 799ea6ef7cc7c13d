using Ammoforge.Engine;
using Ammoforge.Engine.Ads;
using Ammoforge.Engine.Notifications;
using Ammoforge.Engine.Platform;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes.Kit;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// The kit's objects that outlive every scene: the simulated ad networks, the ad manager and controller, the event
/// log, the configuration reader, the loading screen, the pop-ups every scene can show, the toast and the reward
/// side (timestamps, the reward-page opener, the reminders). The start-up scene makes them and runs the start-up; a
/// scene started directly gets them first, with the built-in configuration.
/// </summary>
public static class KitObjects
{
    public const string RootName = "[Kit]";

    /// <summary>Makes the surviving kit objects unless this runtime already has them, so there is only ever one of each.</summary>
    /// <param name="runsStartUp">True for the start-up scene: show the loading screen, fetch the configuration, open the menu.</param>
    /// <param name="notifications">Where the reminders are scheduled; none are without it.</param>
    /// <param name="services">The machine's services (tests give their own); made over the game's window when not given.</param>
    /// <param name="sounds">Clips for the sound controller already made (tests share one set); otherwise it makes its own.</param>
    public static void CreateSurviving(EngineRuntime rt, KitContent kit, bool runsStartUp = false, AppServices? services = null,
        LocalNotificationService? notifications = null, Presentation.SoundBank? sounds = null)
    {
        if (AdManager.instance is { IsDestroyed: false } existing && existing.Runtime == rt)
            return;
        var root = rt.CreateObject(RootName);
        rt.DontDestroyOnLoad(root);
        var manager = CreateRewardedVideoService(rt, root.Transform, kit);
        var rewards = RewardSettings.From(kit);
        rewards.ApplyTo(manager);
        KitServicesAssembly.Build(rt, root.Transform, manager, kit.Services, runsStartUp, services);
        CreateSoundController(rt, root.Transform, sounds);
        RewardKit.Install(rt, root.Transform, manager, rewards, notifications);
    }

    /// <summary>
    /// The rewarded-video service under <paramref name="root"/>: the simulated ad networks, the ad controller and
    /// manager, the event log and the toast they report through.
    /// </summary>
    public static AdManager CreateRewardedVideoService(EngineRuntime rt, Ammoforge.Engine.Core.Transform root, KitContent kit)
    {
        var ads = kit.Ads;
        AdNetworks.Install(rt, ads.Admob.Simulator.ToNetworkSettings(), ads.Skylark.Simulator.ToNetworkSettings(),
            ads.IronSource.Simulator.ToNetworkSettings());
        rt.CreateObject("AdController", root).AddComponent(new AdController
        {
            AdmobRewardedID = ads.Admob.RewardedAdUnitId,
            IsAdMobTest = ads.Admob.TestMode,
            TestDeviceIds = [.. ads.Admob.TestDevices],
            SkylarkGameID = ads.Skylark.GameId,
            Skylark_Rewarded_PlacementID = ads.Skylark.RewardedPlacementId,
            IronSourceID = ads.IronSource.AppKey,
        });
        var manager = rt.CreateObject("AdManager", root).AddComponent(new AdManager
        {
            StartupRotation = [.. ads.StartupRotation],
            M_Ad_Configs = kit.Configuration.ToConfigs(),
        });
        rt.CreateObject("FirebaseController", root).AddComponent<FirebaseController>();
        ToastPageAssembly.Build(rt, root);
        return manager;
    }

    /// <summary>The sound controller, on a surviving object of its own; the start-up scene makes it the same way.
    /// <paramref name="sounds"/> lends it clips already made (tests share one set); otherwise it makes its own.</summary>
    public static AudioController CreateSoundController(EngineRuntime rt, Ammoforge.Engine.Core.Transform? parent = null,
        Presentation.SoundBank? sounds = null) =>
        rt.CreateObject("AudioController", parent).AddComponent(new AudioController { Sounds = sounds });
}
