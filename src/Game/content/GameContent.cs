/*
 * Loads the kit settings and the content parts, then returns them as one record or throws a single
 * ContentException listing the problems found. Each loader runs through Collect, which turns its
 * exception into entries in a shared list and a null part, so one bad file does not hide the
 * problems of the next. Checks between parts come last, because they need both sides loaded.
 */
namespace Ammoforge.Game.Content;

/// <summary>All authored data and the deployment settings of the kit, loaded and checked once at start.</summary>
public sealed record GameContent(
    LevelsContent Levels, PiecesContent Pieces, GunsContent Guns, EnemiesContent Enemies, UpgradesContent Upgrades, ShopContent Shop,
    KitContent Kit)
{
    /// <param name="kitFile">Another deployment-settings file to read instead of the directory's kit.json.</param>
    public static GameContent Load(string directory, string? kitFile = null)
    {
        var problems = new List<string>();
        var kit = Collect(problems, () => kitFile is null ? KitContent.LoadFrom(directory) : KitContent.Load(kitFile));
        var levels = Collect(problems, () => LevelsContent.Load(directory));
        var guns = Collect(problems, () => GunsContent.Load(directory));
        var enemies = Collect(problems, () => EnemiesContent.Load(directory));
        var pieces = Collect(problems, () => PiecesContent.Load(directory));
        var upgrades = Collect(problems, () => UpgradesContent.Load(directory));
        var shop = Collect(problems, () => ShopContent.Load(directory));
        // The menu's catalogue and offers name the same guns, by number, as the level's catalogue.
        if (guns is not null && upgrades is not null && upgrades.Guns.Count != guns.Guns.Count)
            problems.Add($"{UpgradesContent.FileName}: guns: guns: {GunsContent.FileName} lists {guns.Guns.Count} guns, so upgrades are needed for each, found {upgrades.Guns.Count}");
        // Runs even when the counts differ, since CheckAgainst stops at the shorter list: with 5
        // guns and 6 upgrade entries it compares the first five.
        if (guns is not null && upgrades is not null)
            upgrades.CheckAgainst(guns, problems);
        if (upgrades is not null && shop is not null && upgrades.Guns.Count != shop.Guns.Count)
            problems.Add($"{ShopContent.FileName}: guns: guns: {UpgradesContent.FileName} lists {upgrades.Guns.Count} guns, so an offer is needed for each, found {shop.Guns.Count}");
        if (problems.Count > 0)
            throw new ContentException(problems);
        // Collect gives null only after catching a ContentException, so the ! marks hold as long
        // as that exception carries at least one problem.
        return new GameContent(levels!, pieces!, guns!, enemies!, upgrades!, shop!, kit!);
    }

    /// <summary>
    /// Catches ContentException alone; another kind of exception leaves Load at once.
    /// </summary>
    private static T? Collect<T>(List<string> problems, Func<T> load) where T : class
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
