/*
 * Checks the shop and upgrade content two ways: the shipped files must load and agree with the
 * level's guns, and damaged copies must be refused with a message that leads to the fault. With
 * writes the shipped JSON to a temporary directory, passing one file's text through a change.
 * GameContent.Load then reads that directory and throws a ContentException, whose Problems list is
 * searched for the expected text. The edits are plain text replacements, so they depend on the
 * exact wording and layout of the shipped JSON.
 */
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class ShopAndUpgradesContentTests
{
    private static readonly string Shipped = GameBootstrap.DefaultContentDirectory;

    /// <summary>A copy of the shipped content with one file's text changed.</summary>
    private static string With(string file, Func<string, string> change)
    {
        // A new GUID per call gives each case its own directory, so no case reads another's
        // damaged files.
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The whole set is copied because the checks compare files with one another, such as
        // upgrades.json with guns.json.
        foreach (var path in Directory.GetFiles(Shipped, "*.json"))
        {
            var name = Path.GetFileName(path);
            var text = File.ReadAllText(path);
            File.WriteAllText(Path.Combine(dir, name), name == file ? change(text) : text);
        }
        return dir;
    }

    private static string Replace(string text, string from, string to)
    {
        // string.Replace returns the text unchanged when nothing matches, so without this check an
        // outdated snippet would show up only as a missing exception. A snippet that occurs more
        // than once is replaced everywhere.
        Assert.Contains(from, text);
        return text.Replace(from, to, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_catalogue_has_a_six_level_entry_and_an_offer_for_every_gun_of_the_level()
    {
        var content = GameContent.Load(Shipped);
        var catalogue = content.Upgrades.ToGunsData();
        // The extra entry is the "Empty" one at index 0, which is why catalogue entry g is
        // compared with gun g - 1 below.
        Assert.Equal(content.Guns.Guns.Count + 1, catalogue.gunData.Count);
        Assert.Equal(("Empty", 0), (catalogue.gunData[0].name, catalogue.gunData[0].upgradeData.Count));
        Assert.All(catalogue.gunData.Skip(1), g => Assert.Equal(6, g.upgradeData.Count));
        for (var g = 1; g < catalogue.gunData.Count; g++)
        {
            // A gun starts at the level's own power and shot interval, under the level's own name.
            var gun = content.Guns.Guns[g - 1];
            var start = catalogue.gunData[g].upgradeData[0];
            Assert.Equal((gun.Name, (float)gun.GunPower, gun.ShootInterval), (catalogue.gunData[g].name, start.damageValue, start.firetateValue));
        }
        // Entry 6 is the sixth gun, because of the empty entry, and index 5 is the last of its six
        // levels.
        var top = catalogue.gunData[6].upgradeData[5];
        Assert.Equal(("Longshot", "Upgrade ", 35f, 1f, 115f), (catalogue.gunData[6].name, top.name, top.damageValue, top.firetateValue, top.healthValue));
        Assert.Equal(6, content.Shop.Guns.Count);
        Assert.Equal(3, content.Shop.PowerUps.Count);
        Assert.Equal(7, content.Shop.DailyReward.Days.Count);
        Assert.Equal([250, 250, 250], content.Shop.DailyReward.Days[6].Gems);
        // A fresh install can afford the first gun for sale and the first level of its tracks.
        Assert.True(content.Shop.Guns[1].Price <= 100);
        // Upgrades.Guns has no empty entry, so index 1 is the second gun. Levels[1] is the first
        // level that can have a price, level 0 being free.
        Assert.True(content.Upgrades.Guns[1].Levels[1].DamagePrice <= 100);
    }

    /// <summary>
    /// Each row gives a file, a snippet, its replacement and the start of the expected problem.
    /// Paths count from 0 but labels from 1, so guns[1] is "gun 2" and days[1] is "day 2". Levels
    /// are held against the one before: damage 1 at level 1 is below level 0's 2, and an interval
    /// of 0.6 is above 0.55.
    /// </summary>
    [Theory]
    [InlineData(UpgradesContent.FileName, "\"damagePrice\": 0, \"damageValue\": 2,", "\"damagePrice\": 5, \"damageValue\": 2,",
        "upgrades.json: guns[0] (Scout): levels[0]: level 0 is free")]
    [InlineData(UpgradesContent.FileName, "\"damagePrice\": 40, \"damageValue\": 3,", "\"damagePrice\": 40, \"damageValue\": 1,",
        "upgrades.json: guns[0] (Scout): levels[1].damageValue: must not be below")]
    [InlineData(UpgradesContent.FileName, "\"damagePrice\": 40, \"damageValue\": 3,", "\"damagePrice\": 40, \"damageValue\": 2.5,",
        "upgrades.json: guns[0] (Scout): levels[1].damageValue: must be a whole number, found 2.5")]
    [InlineData(UpgradesContent.FileName, "\"damagePrice\": 0, \"damageValue\": 2,", "\"damagePrice\": 0, \"damageValue\": 3,",
        "upgrades.json: guns[0] (Scout): levels[0].damageValue: must be the gun's gunPower in guns.json (2), found 3")]
    [InlineData(UpgradesContent.FileName, "\"fireRateValue\": 0.55,", "\"fireRateValue\": 0.53,",
        "upgrades.json: guns[0] (Scout): levels[0].fireRateValue: must be the gun's shootInterval in guns.json (0.55), found 0.53")]
    [InlineData(UpgradesContent.FileName, "\"fireRateValue\": 0.35,", "\"fireRateValue\": 0.01,",
        "upgrades.json: guns[0] (Scout): levels[5].fireRateValue: must be at least 0.05 seconds, found 0.01")]
    [InlineData(UpgradesContent.FileName, "\"fireRateValue\": 0.51,", "\"fireRateValue\": 0.6,",
        "upgrades.json: guns[0] (Scout): levels[1].fireRateValue: must not be above")]
    [InlineData(UpgradesContent.FileName, "\"healthPrice\": 0, \"healthValue\": 45 }", "\"healthPrice\": 0, \"healthValue\": 0 }",
        "upgrades.json: guns[0] (Scout): levels[0].healthValue: must be a number above 0")]
    [InlineData(UpgradesContent.FileName, "\"name\": \"Twinner\"", "\"name\": \"\"",
        "upgrades.json: guns[1] (): name: must not be empty")]
    [InlineData(UpgradesContent.FileName, "\"healthPrice\": 0, \"healthValue\": 45 },", "\"healthPrice\": 0, \"healthValue\": 45, \"colour\": 1 },",
        "upgrades.json: $.guns[0].levels[0].colour")]
    [InlineData(ShopContent.FileName, "{ \"gemKind\": 1, \"price\": 100,", "{ \"gemKind\": 3, \"price\": 100,",
        "shop.json: guns[1] (gun 2): gemKind: must be 0, 1 or 2, found 3")]
    [InlineData(ShopContent.FileName, "\"price\": 100, \"videoCount\": 3", "\"price\": 0, \"videoCount\": 3",
        "shop.json: guns[1] (gun 2): price: must be at least 1 gem, found 0")]
    [InlineData(ShopContent.FileName, "\"price\": 100, \"videoCount\": 3", "\"price\": 100, \"videoCount\": 0",
        "shop.json: guns[1] (gun 2): videoCount: must be at least 1 video")]
    [InlineData(ShopContent.FileName, "\"unlockPrice\": 120", "\"unlockPrice\": -4",
        "shop.json: powerUps[1] (Mega Blast): unlockPrice: must be at least 1 gem")]
    [InlineData(ShopContent.FileName, "      { \"gems\": [250, 250, 250] }\n", "",
        "shop.json: dailyReward: days: the calendar has 7 days, found 6")]
    [InlineData(ShopContent.FileName, "{ \"gems\": [0, 50, 0] }", "{ \"gems\": [0, 50] }",
        "shop.json: dailyReward.days[1] (day 2): gems: needs one amount per gem kind")]
    [InlineData(ShopContent.FileName, "\"cooldownHours\": 24", "\"cooldownHours\": 0",
        "shop.json: dailyReward: cooldownHours: must be above 0")]
    [InlineData(ShopContent.FileName, "\"https://ammoforge.example/privacy\"", "\"file:///etc/passwd\"",
        "shop.json: privacyPolicyUrl: privacyPolicyUrl: 'file:///etc/passwd' is not an http or https address")]
    [InlineData(ShopContent.FileName, "    { \"gemKind\": 0, \"price\": 600, \"videoCount\": 12 }\n", "",
        "shop.json: guns: guns: upgrades.json lists 6 guns, so an offer is needed for each, found 5")]
    public void Broken_shop_or_catalogue_data_names_the_file_entry_and_field(string file, string from, string to, string expected)
    {
        // Some snippets span a line end, so the text is brought to \n first and matches even where
        // the files have \r\n.
        var dir = With(file, text => Replace(text.ReplaceLineEndings("\n"), from, to));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        // Only the start is compared, since some rows stop before the message ends, and one edit
        // may add several problems to the list.
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_must_hold_every_gun_of_the_level_and_no_more_than_the_page_holds()
    {
        static string LastGun(string text)
        {
            // The slice runs from Longshot's opening brace up to the last closing brace at gun
            // depth, which is then added back. It relies on the file's indentation, its \n line
            // ends and Longshot being the last gun.
            var start = text.IndexOf("    {\n      \"name\": \"Longshot\"", StringComparison.Ordinal);
            return text[start..text.LastIndexOf("    }", StringComparison.Ordinal)] + "    }";
        }
        // The renamed copy makes seven guns while guns.json still has six.
        var longer = With(UpgradesContent.FileName, text =>
            text.Replace(LastGun(text), LastGun(text) + ",\n" + LastGun(text).Replace("Longshot", "Seventh Gun", StringComparison.Ordinal), StringComparison.Ordinal));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(longer));
        Assert.Contains("upgrades.json: guns: guns: the gun page has room for 6 guns, found 7", e.Problems);

        // The comma before the last gun goes with it, so the file stays valid JSON and the load
        // fails on the count of five, not on syntax.
        var shorter = With(UpgradesContent.FileName, text => text.Replace(",\n" + LastGun(text), "", StringComparison.Ordinal));
        e = Assert.Throws<ContentException>(() => GameContent.Load(shorter));
        Assert.Contains("upgrades.json: guns: guns: guns.json lists 6 guns, so upgrades are needed for each, found 5", e.Problems);
    }
}
