using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The three simulated ad networks and their shared video player, on one object that survives scene loads. At
/// the start of every simulation step (after input and UI routing) it raises the networks' due events and moves
/// their loads on, on unscaled time, so a stopped game does not stall them and a faster game sees them at the same
/// steps; the advert on screen plays once per drawn frame, so it lasts its real length at any game speed.
/// </summary>
public sealed class AdNetworks : Component, IFrameSystem, IRepeatedInput
{
    public const string ObjectName = "[AdNetworks]";

    public AdMobSimulator AdMob { get; private set; } = null!;

    public SkylarkSimulator Skylark { get; private set; } = null!;

    public IronSourceSimulator IronSource { get; private set; } = null!;

    public AdVideoOverlay Overlay { get; private set; } = null!;

    public static AdNetworks? Of(EngineRuntime runtime) => runtime.FindObjectOfType<AdNetworks>(includeInactive: true);

    /// <summary>Makes the networks (once per runtime) with each one's settings and adds their frame step.</summary>
    public static AdNetworks Install(EngineRuntime runtime, AdNetworkSettings admob, AdNetworkSettings skylark, AdNetworkSettings ironSource)
    {
        if (Of(runtime) is { IsDestroyed: false } existing)
            return existing;
        var go = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(go);
        var networks = go.AddComponent<AdNetworks>();
        var overlay = go.AddComponent<AdVideoOverlay>();
        var longest = MathF.Max(admob.VideoSeconds, MathF.Max(skylark.VideoSeconds, ironSource.VideoSeconds));
        overlay.Build(longest);
        networks.Overlay = overlay;
        networks.AdMob = new AdMobSimulator(admob, overlay, runtime.Time, runtime.Random, runtime.Log);
        networks.Skylark = new SkylarkSimulator(skylark, overlay, runtime.Time, runtime.Random, runtime.Log);
        networks.IronSource = new IronSourceSimulator(ironSource, overlay, runtime.Time, runtime.Random, runtime.Log);
        runtime.AddSystem(FramePhase.Input, networks);
        return networks;
    }

    public void RunFrame()
    {
        if (IsDestroyed)
            return;
        RunRepeatedStep();
        Overlay.Advance(Runtime.Time.UnscaledDeltaTime);
    }

    public void RunRepeatedStep()
    {
        if (IsDestroyed)
            return;
        var frame = Runtime.Time.FrameCount;
        var dt = Runtime.Time.UnscaledDeltaTime;
        AdMob.RunFrame(frame, dt);
        Skylark.RunFrame(frame, dt);
        IronSource.RunFrame(frame, dt);
    }

    protected override void OnDestroy() => Runtime.RemoveSystem(FramePhase.Input, this);
}
