namespace Ammoforge.Game.Content;

/// <summary>All authored data, loaded and checked once at start.</summary>
public sealed record GameContent(LevelsContent Levels, PiecesContent Pieces, GunsContent Guns, EnemiesContent Enemies)
{
    public static GameContent Load(string directory)
    {
        var problems = new List<string>();
        var levels = Collect(problems, () => LevelsContent.Load(directory));
        var guns = Collect(problems, () => GunsContent.Load(directory));
        var enemies = Collect(problems, () => EnemiesContent.Load(directory));
        var pieces = Collect(problems, () => PiecesContent.Load(directory));
        if (problems.Count > 0)
            throw new ContentException(problems);
        return new GameContent(levels!, pieces!, guns!, enemies!);
    }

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
