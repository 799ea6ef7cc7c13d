using Ammoforge.Engine.Ads;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Services;

/// <summary>
/// The rewarded-video service on its own: the presentation (so the advert's close control is tapped as a player
/// would), the kit's ad objects over three simulated networks set per test, and a callback that records results.
/// </summary>
internal sealed class AdServiceRig : IDisposable
{
    public static readonly SimulatedNetworkKitSettings Quick = AdKit.Quick;

    public AdServiceRig(int[] rotation, SimulatedNetworkKitSettings? admob = null, SimulatedNetworkKitSettings? skylark = null,
        SimulatedNetworkKitSettings? ironSource = null, int seed = 1)
    {
        Game = new GameFixture(seed: seed);
        Presentation = Engine.Rendering.Presentation.Install(Game.Runtime);
        Presentation.Window.UseBackend(Window, Presentation.Input);
        var ads = AdKit.Shipped.Ads;
        var kit = AdKit.Shipped with
        {
            Ads = ads with
            {
                StartupRotation = rotation,
                Admob = ads.Admob with { Simulator = admob ?? Quick },
                Skylark = ads.Skylark with { Simulator = skylark ?? Quick },
                IronSource = ads.IronSource with { Simulator = ironSource ?? Quick },
            },
        };
        AdKit.Install(Game.Runtime, kit);
        Callback = rewarded => Results.Add(rewarded);
        Game.Frames(1);
    }

    public GameFixture Game { get; }

    public Engine.Rendering.Presentation Presentation { get; }

    public HeadlessWindowBackend Window { get; } = new();

    public AdManager Manager => AdManager.instance!;

    public AdController Controller => AdController.Instance!;

    public AdNetworks Networks => AdKit.Networks(Game.Runtime);

    public AdVideoOverlay Overlay => Networks.Overlay;

    public List<bool> Results { get; } = new();

    public AdManager.RewardVideoCallback Callback { get; }

    public int Toasts(string text) => Game.Log.Lines.Count(l => l.Message == "Toast: " + text);

    /// <summary>Starts the other two networks, as the configuration document would, and lets them answer.</summary>
    public AdServiceRig WithAllNetworks()
    {
        Controller.InitSkylarkAds();
        Controller.InitIronsource();
        Game.Frames(3);
        return this;
    }

    /// <summary>The launch action (the first preload cycle), then a few frames for the loads to answer.</summary>
    public AdServiceRig Launch()
    {
        Manager.RunActions(AdManager.Actiontype.Launch_Ad, 1, 0);
        Game.Frames(3);
        return this;
    }

    public void Show(AdManager.RewardVideoCallback? callback = null) => Manager.ShowRewardVideoWithCallback(callback ?? Callback);

    /// <summary>Taps the advert's close control once it is there (to the end, or as soon as closing is allowed).</summary>
    public void Close(bool toTheEnd = true) => AdKit.Watch(Game.Runtime, () => Tap(AdVideoOverlay.CloseName), toTheEnd);

    public void Tap(string name)
    {
        var player = ScriptPlayer.Attach(Game.Runtime, InputScript.Parse($"0 tap-object \"{name}\""));
        for (var i = 0; i < 10 && !player.Finished && player.Failure is null; i++)
            Game.Runtime.Step(1f / 60f);
        Assert.Null(player.Failure);
        Assert.True(player.Finished, $"The tap on '{name}' did not finish.");
    }

    public void Dispose() => Game.Dispose();
}
