using Ammoforge.Engine.Platform;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Scenes;

/// <summary>What the menu scene is built from.</summary>
public sealed record MenuSceneSettings
{
    /// <summary>The worlds of the map, in world order: names and colours.</summary>
    public required IReadOnlyList<WorldContent> Worlds { get; init; }

    public required UpgradesContent Upgrades { get; init; }

    /// <summary>The level's gun catalogue, whose looks the gun pictures follow.</summary>
    public required GunsContent Guns { get; init; }

    public required ShopContent Shop { get; init; }

    /// <summary>Opens the privacy-policy address; the system's handler when not given.</summary>
    public IUrlLauncher? UrlLauncher { get; init; }

    public static MenuSceneSettings From(GameContent content) => new()
    {
        Worlds = content.Levels.Worlds,
        Upgrades = content.Upgrades,
        Guns = content.Guns,
        Shop = content.Shop,
    };
}
