using Ammoforge.Engine;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes.Kit;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// The kit's objects that outlive every scene: the ad manager and controller, the event log and the toast.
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
        rt.CreateObject("AdManager", root.Transform).AddComponent(new AdManager { StartupRotation = [.. ads.StartupRotation] });
        rt.CreateObject("FirebaseController", root.Transform).AddComponent<FirebaseController>();
        ToastPageAssembly.Build(rt, root.Transform);
        CreateSoundController(rt, root.Transform);
    }

    /// <summary>The sound controller, on a surviving object of its own; the start-up scene makes it the same way.
    /// <paramref name="sounds"/> lends it clips already made (tests share one set); otherwise it makes its own.</summary>
    public static AudioController CreateSoundController(EngineRuntime rt, Ammoforge.Engine.Core.Transform? parent = null,
        Presentation.SoundBank? sounds = null) =>
        rt.CreateObject("AudioController", parent).AddComponent(new AudioController { Sounds = sounds });
}
