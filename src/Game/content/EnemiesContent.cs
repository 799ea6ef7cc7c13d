namespace Ammoforge.Game.Content;

/// <summary>enemies.json: starting health, the colours (one per gem kind), and the normal and boss templates by wave.</summary>
public sealed record EnemiesContent(
    float NormalHealth,
    float BossHealth,
    IReadOnlyList<string> Colours,
    string FadeColour,
    IReadOnlyList<EnemyContent> Normal,
    IReadOnlyList<EnemyContent> Bosses)
{
    public const string FileName = "enemies.json";

    /// <summary>An enemy's colour is also the kind of gem it drops, and there are three kinds.</summary>
    public const int ColourCount = 3;

    public const int MaximumShieldLayers = 3;

    public static EnemiesContent Load(string directory)
    {
        var content = ContentFile.Read<EnemiesContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (!(NormalHealth > 0f))
            p.Add("(document)", "normalHealth", $"must be above 0, found {NormalHealth}");
        if (!(BossHealth > 0f))
            p.Add("(document)", "bossHealth", $"must be above 0, found {BossHealth}");
        if (Colours.Count != ColourCount)
            p.Add("(document)", "colours", $"needs exactly {ColourCount} colours (one per gem kind), found {Colours.Count}");
        for (var i = 0; i < Colours.Count; i++)
            if (!HexColour.TryParse(Colours[i], out _))
                p.Add("(document)", $"colours[{i}]", $"'{Colours[i]}' is not a colour of the form #RRGGBB");
        if (!HexColour.TryParse(FadeColour, out _))
            p.Add("(document)", "fadeColour", $"'{FadeColour}' is not a colour of the form #RRGGBB");
        // The boss fallback draws among all but the last template, so each list needs one at least.
        if (Normal.Count == 0)
            p.Add("normal", "normal", "at least one normal template is needed");
        if (Bosses.Count == 0)
            p.Add("bosses", "bosses", "at least one boss template is needed");
        Check(p, "normal", Normal);
        Check(p, "bosses", Bosses);
        p.ThrowIfAny();
    }

    private static void Check(ContentProblems p, string list, IReadOnlyList<EnemyContent> templates)
    {
        ContentBounds.CheckCount(p, list, list, templates.Count, ContentBounds.MaxEnemyTemplates, "templates");
        for (var i = 0; i < templates.Count; i++)
        {
            var e = templates[i];
            var entry = ContentBounds.Entry(list, i, e.Name);
            if (string.IsNullOrWhiteSpace(e.Name))
                p.Add(entry, "name", "must not be empty");
            ContentBounds.CheckName(p, entry, "name", e.Name);
            if (!(e.Size is >= 0.3f and <= 3f))
                p.Add(entry, "size", $"must be 0.3 to 3, found {e.Size}");
            if (e.ShieldLayers is < 0 or > MaximumShieldLayers)
                p.Add(entry, "shieldLayers", $"must be 0 to {MaximumShieldLayers}, found {e.ShieldLayers}");
            if (!HexColour.TryParse(e.Trim, out _))
                p.Add(entry, "trim", $"'{e.Trim}' is not a colour of the form #RRGGBB");
        }
    }
}

/// <summary>One enemy template: its build, size, shield layers and the colour of its trim.</summary>
public sealed record EnemyContent(string Name, EnemyBuild Build, float Size, int ShieldLayers, string Trim);

/// <summary>The body shapes an enemy can have.</summary>
public enum EnemyBuild
{
    Grunt,
    Runner,
    Brute,
    Spiker,
    Knight,
    Golem,
}
