using System.Globalization;

namespace Ammoforge.Game.Content;

/// <summary>
/// Upper bounds of the content's lists and counts: what a real world needs, with room to spare. A file past one is
/// refused at start (a wave of two billion enemies would otherwise be released one by one for ever).
/// </summary>
public static class ContentBounds
{
    public const int MaxWorlds = 100;
    public const int MaxWavesPerWorld = 100;
    public const int MaxEnemiesPerWave = 1000;
    public const int MaxGuns = 32;
    public const int MaxEnemyTemplates = 100;
    public const int MaxNameLength = 40;

    public static void CheckCount(ContentProblems p, string entry, string field, int count, int max, string what)
    {
        if (count > max)
            p.Add(entry, field, string.Create(CultureInfo.InvariantCulture, $"at most {max} {what}, found {count}"));
    }

    public static void CheckName(ContentProblems p, string entry, string field, string? name)
    {
        if (name is { Length: > MaxNameLength })
            p.Add(entry, field, string.Create(CultureInfo.InvariantCulture, $"at most {MaxNameLength} characters, found {name.Length}"));
    }

    /// <summary>The entry label of a list element: its index and, when short enough to read, its name.</summary>
    public static string Entry(string list, int index, string? name) =>
        string.Create(CultureInfo.InvariantCulture, $"{list}[{index}] ({(name is { Length: > MaxNameLength } ? name[..MaxNameLength] + "…" : name)})");
}
