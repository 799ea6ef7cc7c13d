/*
 * Checks the gun and enemy catalogues, first as shipped and then with one value broken at a time.
 * For the broken cases a small valid JSON text is altered, written alone into a fresh temporary
 * folder and given to the loader of that file. The loader must throw a ContentException with a
 * problem line that starts with the file, the entry and the field.
 */
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class CombatContentTests
{
    /// <summary>
    /// The cases below alter this text with plain string replacement, so its spacing matters. If a
    /// searched fragment no longer matched, the JSON would stay valid and the test would fail for
    /// want of an exception.
    /// </summary>
    private const string Gun = """{ "name": "G", "silhouette": "Single", "barrels": 1, "gunPower": 2, "shootInterval": 0.5, "projectileSpeed": 16, "colour": "#BF616A" }""";
    private const string Enemy = """{ "name": "E", "build": "Grunt", "size": 1.0, "shieldLayers": 0, "trim": "#2E3440" }""";

    /// <summary>
    /// Only the one file is written. That is enough because the broken cases call the loader of a
    /// single catalogue, not GameContent.
    /// </summary>
    private static string Dir(string file, string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-combat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, file), json);
        return dir;
    }

    private static string Guns(params string[] guns) => "{ \"guns\": [" + string.Join(",", guns) + "] }";

    /// <summary>
    /// The defaults form a valid file, so a caller names just the argument it wants to break. In
    /// this raw string single braces are JSON and double braces insert a value.
    /// </summary>
    private static string Enemies(string colours = "\"#E5484D\", \"#30A46C\", \"#3E63DD\"", string normal = Enemy, string bosses = Enemy, string health = "20") =>
        $$"""{ "normalHealth": {{health}}, "bossHealth": 40, "colours": [{{colours}}], "fadeColour": "#C7CCD6", "normal": [{{normal}}], "bosses": [{{bosses}}] }""";

    [Fact]
    public void The_shipped_catalogue_has_distinct_guns_and_enemies_in_the_gem_colours()
    {
        var content = GameContent.Load(GameBootstrap.DefaultContentDirectory);
        var guns = content.Guns.Guns;
        Assert.True(guns.Count >= 5);
        Assert.Equal(guns.Count, guns.Select(g => g.Silhouette).Distinct().Count());
        // Power and interval are compared as a pair: two guns may share one of them but not both.
        Assert.Equal(guns.Count, guns.Select(g => (g.GunPower, g.ShootInterval)).Distinct().Count());
        Assert.Contains(guns, g => g.Barrels > 1);
        Assert.Equal(["#E5484D", "#30A46C", "#3E63DD"], content.Enemies.Colours);
        Assert.Equal((20f, 40f), (content.Enemies.NormalHealth, content.Enemies.BossHealth));
        Assert.Contains(content.Enemies.Normal, e => e.ShieldLayers > 0);
        // The smallest boss has to be larger than the largest normal enemy, so size alone tells
        // them apart.
        Assert.True(content.Enemies.Bosses.Min(b => b.Size) > content.Enemies.Normal.Max(n => n.Size));
    }

    /// <summary>
    /// The second value is usually a keyword for the switch below; only the first row passes the
    /// JSON itself. Expected texts are beginnings of a problem line, which lets some rows stop at
    /// the path.
    /// </summary>
    [Theory]
    [InlineData("guns", "{ \"guns\": [] }", "guns.json: guns: guns: the catalogue needs at least 5 guns, found 0")]
    [InlineData("guns", "barrels", "guns.json: guns[4] (G): barrels: must be 1 to 4, found 7")]
    [InlineData("guns", "interval", "guns.json: guns[4] (G): shootInterval: must be at least 0.05 seconds")]
    [InlineData("guns", "silhouette", "guns.json: $.guns[4].silhouette")]
    [InlineData("enemies", "colours", "enemies.json: (document): colours: needs exactly 3 colours (one per gem kind), found 2")]
    [InlineData("enemies", "health", "enemies.json: (document): normalHealth: must be above 0, found 0")]
    [InlineData("enemies", "bosses", "enemies.json: bosses: bosses: at least one boss template is needed")]
    [InlineData("enemies", "shield", "enemies.json: normal[0] (E): shieldLayers: must be 0 to 3, found 9")]
    public void Broken_combat_data_names_the_file_entry_and_field(string file, string broken, string expected)
    {
        // Four valid guns go before the broken one. This meets the minimum of 5, so the count is
        // not reported, and it puts the fault at guns[4].
        var ok = new[] { Gun, Gun, Gun, Gun };
        // Guns without a keyword of their own use the given text as JSON. The final arm serves the
        // shield row, raising shieldLayers to 9 where 3 is the limit.
        string json = (file, broken) switch
        {
            ("guns", "barrels") => Guns([.. ok, Gun.Replace("\"barrels\": 1", "\"barrels\": 7")]),
            ("guns", "interval") => Guns([.. ok, Gun.Replace("0.5", "0")]),
            ("guns", "silhouette") => Guns([.. ok, Gun.Replace("Single", "Laser")]),
            ("guns", _) => broken,
            ("enemies", "colours") => Enemies(colours: "\"#E5484D\", \"#30A46C\""),
            ("enemies", "health") => Enemies(health: "0"),
            ("enemies", "bosses") => Enemies(bosses: ""),
            _ => Enemies(normal: Enemy.Replace("\"shieldLayers\": 0", "\"shieldLayers\": 9")),
        };
        var e = file == "guns"
            ? Assert.Throws<ContentException>(() => GunsContent.Load(Dir(GunsContent.FileName, json)))
            : Assert.Throws<ContentException>(() => EnemiesContent.Load(Dir(EnemiesContent.FileName, json)));
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
