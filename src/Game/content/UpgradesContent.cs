namespace Ammoforge.Game.Content;

/// <summary>
/// upgrades.json: every gun of the catalogue from gun 1 (the starting gun) on, each with its six upgrade levels.
/// Gun number 0, the empty position, has no entry; the catalogue asset gets an empty one in its place.
/// </summary>
public sealed record UpgradesContent(IReadOnlyList<GunUpgradesContent> Guns)
{
    public const string FileName = "upgrades.json";

    /// <summary>Levels 0 to 5 of every track.</summary>
    public const int LevelCount = 6;

    /// <summary>Guns the gun page has room for: two columns of three cards.</summary>
    public const int MaxGuns = 6;

    public static UpgradesContent Load(string directory)
    {
        var content = ContentFile.Read<UpgradesContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (Guns.Count == 0)
            p.Add("guns", "guns", "at least the starting gun is needed");
        if (Guns.Count > MaxGuns)
            p.Add("guns", "guns", $"the gun page has room for {MaxGuns} guns, found {Guns.Count}");
        for (var g = 0; g < Guns.Count; g++)
        {
            var gun = Guns[g];
            var entry = $"guns[{g}] ({gun.Name})";
            if (string.IsNullOrWhiteSpace(gun.Name))
                p.Add(entry, "name", "must not be empty");
            if (gun.Levels.Count != LevelCount)
            {
                p.Add(entry, "levels", $"needs exactly {LevelCount} levels (0 to 5), found {gun.Levels.Count}");
                continue;
            }
            for (var k = 0; k < LevelCount; k++)
            {
                var l = gun.Levels[k];
                var at = $"levels[{k}]";
                CheckPositive(p, entry, at + ".damageValue", l.DamageValue);
                // The level adds the damage value to every bullet's power, which is a whole number.
                if (float.IsFinite(l.DamageValue) && l.DamageValue != MathF.Floor(l.DamageValue))
                    p.Add(entry, at + ".damageValue", $"must be a whole number, found {l.DamageValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                CheckPositive(p, entry, at + ".fireRateValue", l.FireRateValue);
                // The value is the gun's shot interval in the level, bounded like guns.json's.
                if (l.FireRateValue > 0f && l.FireRateValue < 0.05f)
                    p.Add(entry, at + ".fireRateValue", $"must be at least 0.05 seconds, found {l.FireRateValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                CheckPositive(p, entry, at + ".healthValue", l.HealthValue);
                if (k == 0)
                {
                    // Level 0 is where every gun starts; a price there would never be charged.
                    if (l.DamagePrice != 0f || l.FireRatePrice != 0f || l.HealthPrice != 0f)
                        p.Add(entry, at, "level 0 is free: its prices must be 0");
                    continue;
                }
                CheckPositive(p, entry, at + ".damagePrice", l.DamagePrice);
                CheckPositive(p, entry, at + ".fireRatePrice", l.FireRatePrice);
                CheckPositive(p, entry, at + ".healthPrice", l.HealthPrice);
                // The fill bars measure against the top level: damage and health grow, the fire-rate delay shrinks.
                var before = gun.Levels[k - 1];
                if (l.DamageValue < before.DamageValue)
                    p.Add(entry, at + ".damageValue", "must not be below the level before");
                if (l.HealthValue < before.HealthValue)
                    p.Add(entry, at + ".healthValue", "must not be below the level before");
                if (l.FireRateValue > before.FireRateValue)
                    p.Add(entry, at + ".fireRateValue", "must not be above the level before (smaller is faster)");
            }
        }
        p.ThrowIfAny();
    }

    /// <summary>Level 0 is the gun as the gun catalogue has it: its power and shot interval.</summary>
    public void CheckAgainst(GunsContent guns, List<string> problems)
    {
        for (var g = 0; g < Guns.Count && g < guns.Guns.Count; g++)
        {
            if (Guns[g].Levels.Count == 0)
                continue;
            var start = Guns[g].Levels[0];
            var gun = guns.Guns[g];
            var entry = $"{FileName}: guns[{g}] ({Guns[g].Name}): levels[0]";
            if (start.DamageValue != gun.GunPower)
                problems.Add($"{entry}.damageValue: must be the gun's gunPower in {GunsContent.FileName} ({gun.GunPower}), found {Number(start.DamageValue)}");
            if (start.FireRateValue != gun.ShootInterval)
                problems.Add($"{entry}.fireRateValue: must be the gun's shootInterval in {GunsContent.FileName} ({Number(gun.ShootInterval)}), found {Number(start.FireRateValue)}");
        }
    }

    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void CheckPositive(ContentProblems p, string entry, string field, float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
            p.Add(entry, field, $"must be a number above 0, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>The catalogue asset the gun page reads, indexed by gun number (entry 0: the empty position).</summary>
    public GunsData ToGunsData()
    {
        var data = new GunsData();
        data.gunData.Add(new Data { name = "Empty" });
        foreach (var gun in Guns)
        {
            var entry = new Data { name = gun.Name };
            foreach (var l in gun.Levels)
            {
                entry.upgradeData.Add(new UpgradeData
                {
                    damagePrice = l.DamagePrice,
                    damageValue = l.DamageValue,
                    fireRatePrice = l.FireRatePrice,
                    firetateValue = l.FireRateValue,
                    healthPrice = l.HealthPrice,
                    healthValue = l.HealthValue,
                });
            }
            data.gunData.Add(entry);
        }
        return data;
    }
}

public sealed record GunUpgradesContent(string Name, IReadOnlyList<UpgradeLevelContent> Levels);

/// <summary>One level: each track's value there and the gems it costs to reach it.</summary>
public sealed record UpgradeLevelContent(
    float DamagePrice, float DamageValue, float FireRatePrice, float FireRateValue, float HealthPrice, float HealthValue);
