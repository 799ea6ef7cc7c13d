/*
 * Reads the gun catalogue and checks it before Load returns it. Validate gathers the broken rules
 * in one ContentProblems and throws only at the end, so an author sees the faults of several guns
 * in one run. A gun's number comes from its place in the list, so reordering entries renumbers the
 * guns.
 */
namespace Ammoforge.Game.Content;

/// <summary>guns.json: the gun catalogue's combat values and looks. Entry k is gun number k + 1 (gun 0 is an empty position).</summary>
public sealed record GunsContent(IReadOnlyList<GunContent> Guns)
{
    public const string FileName = "guns.json";

    public const int MinimumGuns = 5;

    public const int MaximumBarrels = 4;

    public static GunsContent Load(string directory)
    {
        var content = ContentFile.Read<GunsContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (Guns.Count < MinimumGuns)
            p.Add("guns", "guns", $"the catalogue needs at least {MinimumGuns} guns, found {Guns.Count}");
        ContentBounds.CheckCount(p, "guns", "guns", Guns.Count, ContentBounds.MaxGuns, "guns");
        // A wrong count above does not stop this loop; the entries that exist are still checked.
        for (var i = 0; i < Guns.Count; i++)
        {
            var g = Guns[i];
            var entry = ContentBounds.Entry("guns", i, g.Name);
            if (string.IsNullOrWhiteSpace(g.Name))
                p.Add(entry, "name", "must not be empty");
            ContentBounds.CheckName(p, entry, "name", g.Name);
            if (g.Barrels is < 1 or > MaximumBarrels)
                p.Add(entry, "barrels", $"must be 1 to {MaximumBarrels}, found {g.Barrels}");
            if (g.GunPower < 0)
                p.Add(entry, "gunPower", $"must not be negative, found {g.GunPower}");
            // The comparison is negated so that NaN fails too: NaN >= 0.05 is false, which makes
            // the test true. Positive infinity passes the comparison and is caught by IsFinite.
            // Exactly 0.05f is accepted.
            if (!(g.ShootInterval >= 0.05f) || !float.IsFinite(g.ShootInterval))
                p.Add(entry, "shootInterval", $"must be at least 0.05 seconds, found {g.ShootInterval}");
            if (!(g.ProjectileSpeed > 0f) || !float.IsFinite(g.ProjectileSpeed))
                p.Add(entry, "projectileSpeed", $"must be above 0, found {g.ProjectileSpeed}");
            // Only the form is tested here; the record keeps the colour as text.
            if (!HexColour.TryParse(g.Colour, out _))
                p.Add(entry, "colour", $"'{g.Colour}' is not a colour of the form #RRGGBB");
        }
        p.ThrowIfAny();
    }
}

/// <summary>One gun: how it fires and how it looks.</summary>
public sealed record GunContent(string Name, GunSilhouette Silhouette, int Barrels, int GunPower, float ShootInterval, float ProjectileSpeed, string Colour);

/// <summary>The turret shapes a gun can have.</summary>
public enum GunSilhouette
{
    Single,
    Twin,
    Heavy,
    Triple,
    Rotary,
    Cannon,
}
