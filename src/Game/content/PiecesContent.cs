namespace Ammoforge.Game.Content;

/// <summary>pieces.json: each tier's colour and bullets per production pass, and the four bullet materials.</summary>
public sealed record PiecesContent(IReadOnlyList<TierContent> Tiers, IReadOnlyList<BulletMaterialContent> BulletMaterials)
{
    public const string FileName = "pieces.json";
    public const int TierCount = 12;
    public const int BulletMaterialCount = 4;

    /// <summary>A production pass lasts one second and emits a bullet every 0.05 s, so no piece can use more.</summary>
    public const int MaxBulletsPerPass = 20;

    public static PiecesContent Load(string directory)
    {
        var content = ContentFile.Read<PiecesContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (Tiers.Count != TierCount)
            p.Add("tiers", "tiers", $"there are {TierCount} tiers, found {Tiers.Count}");
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < Tiers.Count; i++)
        {
            var t = Tiers[i];
            var entry = $"tiers[{i}]";
            if (t.Tier != i + 1)
                p.Add(entry, "tier", $"tiers are listed in order from 1, expected {i + 1}, found {t.Tier}");
            if (!HexColour.TryParse(t.Colour, out _))
                p.Add(entry, "colour", $"'{t.Colour}' is not a colour of the form #RRGGBB");
            else if (seen.TryGetValue(t.Colour, out var other))
                p.Add(entry, "colour", $"'{t.Colour}' is already the colour of tier {other}");
            else
                seen[t.Colour] = t.Tier;
            if (t.BulletsCount is < 1 or > MaxBulletsPerPass)
                p.Add(entry, "bulletsCount", $"must be 1 to {MaxBulletsPerPass}, found {t.BulletsCount}");
        }
        if (BulletMaterials.Count != BulletMaterialCount)
            p.Add("bulletMaterials", "bulletMaterials", $"there are {BulletMaterialCount} bullet materials, found {BulletMaterials.Count}");
        for (var i = 0; i < BulletMaterials.Count; i++)
        {
            var m = BulletMaterials[i];
            var entry = $"bulletMaterials[{i}] ({m.Name})";
            if (string.IsNullOrWhiteSpace(m.Name))
                p.Add(entry, "name", "must not be empty");
            if (!HexColour.TryParse(m.Colour, out _))
                p.Add(entry, "colour", $"'{m.Colour}' is not a colour of the form #RRGGBB");
        }
        p.ThrowIfAny();
    }
}

/// <summary>One tier: its number (1 to 12), the colour of its pieces and the bullets a piece emits per pass.</summary>
public sealed record TierContent(int Tier, string Colour, int BulletsCount);

/// <summary>The look of the bullets of three neighbouring tiers.</summary>
public sealed record BulletMaterialContent(string Name, string Colour);
