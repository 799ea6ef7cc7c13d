namespace Ammoforge.Game.Content;

/// <summary>All authored data, loaded and checked once at start.</summary>
public sealed record GameContent(LevelsContent Levels, PiecesContent Pieces)
{
    public static GameContent Load(string directory)
    {
        var problems = new List<string>();
        LevelsContent? levels = null;
        try
        {
            levels = LevelsContent.Load(directory);
        }
        catch (ContentException e)
        {
            problems.AddRange(e.Problems);
        }
        PiecesContent? pieces = null;
        try
        {
            pieces = PiecesContent.Load(directory);
        }
        catch (ContentException e)
        {
            problems.AddRange(e.Problems);
        }
        if (problems.Count > 0)
            throw new ContentException(problems);
        return new GameContent(levels!, pieces!);
    }
}
