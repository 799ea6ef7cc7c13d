using Ammoforge.Engine;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Scenes;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Scenes.Kit;
using Ammoforge.Game.Scenes.Menu;
using Ammoforge.Game.Scenes.Rewards;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Assembles the menu scene: the 3D world map with its camera, the menu controller, and one canvas holding the
/// pages (world, guns with their upgrade page and power-up tab, shop), the gem bar, the tabs, the settings page,
/// the loading page and the kit's more-games and menu-ad pages, in drawing order.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public const int BuildIndex = 1;

    /// <param name="art">The pictures to use; drawn here when not given. They are drawn once per registration,
    /// not once per visit to the menu.</param>
    public static void Register(SceneManager scenes, MenuSceneSettings settings, MenuArt? art = null)
    {
        art ??= new MenuArt();
        scenes.Register(BuildIndex, Name, rt => Build(rt, settings, art));
    }

    public static void Build(EngineRuntime rt, MenuSceneSettings settings, MenuArt art)
    {
        var map = WorldMapAssembly.Build(rt, settings.Worlds, GamePlayerData.GetWorld());

        var menuObject = rt.CreateObject("MenuManager");
        var menu = menuObject.AddComponent<MenuManager>();
        menu.privacyPolicyUrl = settings.Shop.PrivacyPolicyUrl;
        if (settings.UrlLauncher is not null)
            menu.appServices = new AppServices(rt.Log, (IWindowControl?)AppWindow.Of(rt) ?? new HeadlessWindowControl(), settings.UrlLauncher);
        menu.mapsCam = map.Camera;
        menu.mapPos = map.Centre;
        menu.mapPos1 = map.Next;
        menu.mapPos2 = map.Previous;
        for (var w = 0; w < settings.Worlds.Count; w++)
        {
            menu.maps.Add(map.Models[w]);
            menu.mapsNames.Add(settings.Worlds[w].Name);
            menu.allMapBg.Add(art.WorldBanner(w, settings.Worlds[w].Scenery));
        }

        var canvas = rt.CreateObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        HomePageAssembly.Build(rt, canvas, menu, art);
        var world = WorldPageAssembly.Build(rt, canvas, menu, art);
        world.SetActive(false);
        menu.worldSelection = world;
        var guns = GunPageAssembly.Build(rt, canvas, menu, art, settings.Upgrades.ToGunsData(), settings.Guns, settings.Shop);
        menu.gunSelection = guns.GameObject;
        menu.gunUpgradePage = UpgradePageAssembly.Build(rt, canvas, menu, guns, art);
        menu.storePage = ShopPageAssembly.Build(rt, canvas, art, settings.Shop);
        TopBarAssembly.Build(rt, canvas, menu, art);
        TabBarAssembly.Build(rt, canvas, menu, art);
        menu.settingsPages = SettingsPageAssembly.Build(rt, canvas, menu, art);
        RecordsPageAssembly.Build(rt, canvas, world, art, settings.Worlds);
        menu.loadingPage = LoadingPageAssembly.Build(rt, canvas, menu, art);
        MenuKitAssembly.Build(rt, canvas, world, art);
        RewardPagesAssembly.BuildMenuPages(rt);
    }
}
