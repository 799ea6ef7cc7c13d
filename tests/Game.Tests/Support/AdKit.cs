using Ammoforge.Engine;
using Ammoforge.Engine.Ads;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Support;

/// <summary>
/// The kit's surviving objects and the simulated ad networks for a test runtime, with the shipped identifiers and
/// quick networks (answer at once, short adverts) unless a test asks for others.
/// </summary>
internal static class AdKit
{
    public static readonly KitContent Shipped = KitContent.LoadFrom(GameBootstrap.DefaultContentDirectory);

    /// <summary>A network that always fills, answers on the next frame and plays a 0.2 s advert closable at once.</summary>
    public static readonly SimulatedNetworkKitSettings Quick = new(1f, 0f, 0.2f, 0f, false, false);

    /// <summary>The shipped settings with every network quick (or changed by <paramref name="network"/>) and the given start-up rotation.</summary>
    public static KitContent Settings(int[]? rotation = null, Func<SimulatedNetworkKitSettings, SimulatedNetworkKitSettings>? network = null)
    {
        var n = network is null ? Quick : network(Quick);
        var ads = Shipped.Ads;
        return Shipped with
        {
            Ads = ads with
            {
                StartupRotation = rotation ?? [1],
                Admob = ads.Admob with { Simulator = n },
                Skylark = ads.Skylark with { Simulator = n },
                IronSource = ads.IronSource with { Simulator = n },
            },
        };
    }

    /// <summary>
    /// The rewarded-video service alone (networks, controller, manager, event log, toast) on a surviving object;
    /// the other kit pages stay out, so none of them opens over the scene under test.
    /// </summary>
    public static AdManager Install(EngineRuntime rt, KitContent? kit = null)
    {
        var root = rt.CreateObject(KitObjects.RootName);
        rt.DontDestroyOnLoad(root);
        return KitObjects.CreateRewardedVideoService(rt, root.Transform, kit ?? Settings());
    }

    /// <summary>Every kit object, as the start-up scene makes them, with quick networks and the tests' shared clips.</summary>
    public static AudioController InstallAll(EngineRuntime rt, KitContent? kit = null)
    {
        KitObjects.CreateSurviving(rt, kit ?? Settings(), sounds: TestSounds.Bank);
        return AudioController.instance!;
    }

    public static AdNetworks Networks(EngineRuntime rt) => AdNetworks.Of(rt) ?? throw new InvalidOperationException("No ad networks installed.");

    /// <summary>
    /// Runs the launch action at once instead of three seconds into the first scene (the kit must have had its
    /// first frame), then lets the first load answer over <paramref name="settleFrames"/> frames.
    /// </summary>
    public static void Ready(EngineRuntime rt, int settleFrames = 2)
    {
        AdManager.instance!.RunActions(AdManager.Actiontype.Launch_Ad, 1, 0);
        Step(rt, settleFrames);
    }

    /// <summary>Waits until the advert on screen may be closed, then closes it with <paramref name="tapClose"/> and lets the result arrive.</summary>
    public static void Watch(EngineRuntime rt, Action tapClose, bool toTheEnd = true)
    {
        var overlay = Networks(rt).Overlay;
        Assert.True(overlay.IsShowing, "no advert is on screen");
        for (var i = 0; i < 600 && (toTheEnd ? !overlay.WatchedToEnd : !overlay.CanClose); i++)
            Step(rt, 1);
        tapClose();
        Assert.False(overlay.IsShowing, "the advert did not close");
        Step(rt, 3);
    }

    public static void Step(EngineRuntime rt, int frames)
    {
        for (var i = 0; i < frames; i++)
            rt.Step(1f / 60f);
    }
}
