using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Web;
using Ammoforge.Engine.Xml;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes.Menu;
using DataLoader;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>
/// The start-up's part of the kit's surviving objects: the configuration reader with its download, the loading
/// screen, the pop-ups every scene can show and the first-run full-screen switch, all wired to the ad manager.
/// </summary>
public static class KitServicesAssembly
{
    /// <summary>Limits of the start-up's requests: each is also bounded by the data handler's total.</summary>
    public static readonly WebClientSettings WebSettings = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(DataHandler.TotalBoundSeconds),
        TotalTimeout = TimeSpan.FromSeconds(DataHandler.TotalBoundSeconds),
    };

    /// <param name="runsStartUp">True in the start-up scene; false when a scene is started directly, which keeps
    /// the built-in configuration and fetches nothing.</param>
    /// <param name="services">The machine's services; made over the game's window when not given.</param>
    public static void Build(EngineRuntime rt, Transform root, AdManager ads, ServicesKitSection settings, bool runsStartUp,
        AppServices? services = null)
    {
        services ??= new AppServices(rt.Log, (IWindowControl?)AppWindow.Of(rt) ?? new HeadlessWindowControl())
        {
            PackageIdentifier = settings.PackageIdentifier,
        };
        ads.appServices = services;
        ads.RunsStartUp = runsStartUp;
        ads.menuAdDelay = settings.MenuAdDelay;
        ads.m_publisher = settings.Publisher;
        ads.PackageIdentifier = settings.PackageIdentifier;
        foreach (var publisher in Enum.GetValues<AdManager.e_publisher>())
            ads.PublisherPagesList.Add(settings.Publishers.TryGetValue(publisher, out var pages) ? pages.ToPages() : new PublisherPages());
        ads.MenuAdTexture = KitArt.MenuAdPoster();

        var web = new WebClient(WebSettings, rt.Log);
        var reader = new XMLReader { Web = web };
        if (runsStartUp)
            reader.DataHandlerRef = new DataHandler(web, new XmlDocumentReader(), rt.Log, rt.Clock, settings.ConfigBaseUrl,
                settings.GeolocationUrl, settings.CountryName, settings.PackageIdentifier);
        rt.CreateObject("XMLReader", root).AddComponent(reader);

        var art = new MenuArt();
        LoadingScreenAssembly.Build(rt, root, ads, art);
        KitPagesAssembly.Build(rt, root, art, settings.SocialRewardCoins);
        // A first run from the start-up goes full screen once; a scene started directly (a developer's or a test's
        // run) leaves the window alone.
        if (runsStartUp)
            rt.CreateObject("FullScreenController", root).AddComponent(new FullScreenController { appServices = services });
    }
}
