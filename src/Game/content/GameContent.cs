namespace Ammoforge.Game.Content;

/// <summary>All authored data, loaded and checked once at start.</summary>
public sealed record GameContent(LevelsContent Levels, UpgradesContent Upgrades, ShopContent Shop)
{
    public static GameContent Load(string directory)
    {
        var problems = new List<string>();
        var levels = Read(() => LevelsContent.Load(directory), problems);
        var upgrades = Read(() => UpgradesContent.Load(directory), problems);
        var shop = Read(() => ShopContent.Load(directory), problems);
        if (upgrades is not null && shop is not null && upgrades.Guns.Count != shop.Guns.Count)
            problems.Add($"{ShopContent.FileName}: guns: guns: {UpgradesContent.FileName} lists {upgrades.Guns.Count} guns, so an offer is needed for each, found {shop.Guns.Count}");
        if (problems.Count > 0)
            throw new ContentException(problems);
        return new GameContent(levels!, upgrades!, shop!);
    }

    private static T? Read<T>(Func<T> load, List<string> problems) where T : class
    {
        try
        {
            return load();
        }
        catch (ContentException e)
        {
            problems.AddRange(e.Problems);
            return null;
        }
    }
}
