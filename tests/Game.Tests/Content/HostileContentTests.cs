/*
 * Damages the shipped content in one place per case and checks that loading reports it as a
 * readable problem. Each case copies the shipped JSON files to a temporary folder, changes one of
 * them by regular expression and loads the whole content from there. The load must end in a
 * ContentException with a line that begins as the case expects, and its lines must stay short
 * however large the faulty input is.
 */
using System.Text.RegularExpressions;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

/// <summary>
/// The shipped content with one hand-made fault each, as a modder or a bad merge would leave it: every one is a
/// content problem naming file, entry and field (exit code 5 in the game), never an exception from deeper in.
/// </summary>
public class HostileContentTests
{
    /// <summary>
    /// Patterns rely on the wording of the shipped files, so editing those files may require
    /// editing a row. Several values sit just past a limit: 1e39 is beyond a float (about 3.4e38),
    /// 1e400 beyond a double, 41 letters beyond a name's 40 and 101 waves beyond 100. With 5000
    /// waves the report comes from index 1000, at the entry limit, and not from the rule of 100
    /// waves. The shop.json row adds 1,048,576 spaces inside a comment, so the file's size is what
    /// gets reported.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, pattern (first match replaced), replacement, expected problem start
        { "levels.json", @"""worlds"": \[", @"""worlds"": [ null,", "levels.json: worlds[0]: worlds: an entry is null" },
        { "guns.json", @"""guns"": \[", @"""guns"": [ null,", "guns.json: guns[0]: guns: an entry is null" },
        { "enemies.json", @"""normal"": \[", @"""normal"": [ null,", "enemies.json: normal[0]: normal: an entry is null" },
        { "pieces.json", @"""tiers"": \[", @"""tiers"": [ null,", "pieces.json: tiers[0]: tiers: an entry is null" },
        { "levels.json", @"""waves"": \[6,", @"""waves"": [null,", "levels.json: worlds[0].waves[0]: waves: an entry is null" },
        { "guns.json", @"""shootInterval"": [0-9.]+", @"""shootInterval"": 1e39", "guns.json: guns[0]: shootInterval: 1e39 is too large" },
        { "enemies.json", @"""normalHealth"": [0-9.]+", @"""normalHealth"": -1e39", "enemies.json: (file): normalHealth: -1e39 is too large" },
        { "kit.json", @"""fillRate"": [0-9.]+", @"""fillRate"": 1e400", "kit.json: ads.admob.simulator: fillRate: 1e400 is too large" },
        { "kit.json", @"""startupRotation"": \[", @"""startupRotation"": [ null,", "kit.json: ads.startupRotation[0]: startupRotation: an entry is null" },
        { "levels.json", @"""ground"": ""#6FAE4B""", @"""ground"": ""# 6FAE4""", "levels.json: worlds[0] (Green Meadow): scenery.ground: '# 6FAE4' is not a colour" },
        { "levels.json", @"""ground"": ""#6FAE4B""", @"""ground"": ""#6FAE4B """, "levels.json: worlds[0] (Green Meadow): scenery.ground:" },
        { "guns.json", @"""barrels"": 1", @"""barrels"": 1, ""barrels"": 2", "guns.json: guns[0]: barrels: is given twice" },
        { "levels.json", @"(?s)\]\s*}\s*$", "", "levels.json: line " },
        { "levels.json", @"""waves"": \[6, 8, 10, 12, 1\]", @"""waves"": [4, 2000000000, 1]", "levels.json: worlds[0] (Green Meadow): waves[1]: at most 1000 enemies in a wave" },
        { "levels.json", @"""waves"": \[6, 8, 10, 12, 1\]", @"""waves"": [" + string.Join(",", Enumerable.Repeat("1", 101)) + "]", "levels.json: worlds[0] (Green Meadow): waves: at most 100 waves" },
        { "levels.json", @"""waves"": \[6, 8, 10, 12, 1\]", @"""waves"": [" + string.Join(",", Enumerable.Repeat("1", 5000)) + "]", "levels.json: worlds[0].waves[1000]: waves: more than 1000 entries" },
        { "levels.json", @"""Green Meadow""", @"""" + new string('G', 41) + @"""", "levels.json: worlds[0] (GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG…): name: at most 40 characters" },
        { "guns.json", @"""Scout""", @"""" + new string('S', 3000) + @"""", "guns.json: guns[0]: name: text longer than 2000 characters" },
        { "shop.json", @"^\{", "{ /*" + new string(' ', 1024 * 1024) + "*/", "shop.json: is 1050" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_a_problem_line_naming_file_entry_and_field(string file, string pattern, string replacement, string expected)
    {
        // A copy per case leaves the shipped files untouched and the other files valid, so the one
        // changed file is the source of the problem.
        var dir = CopyOfShippedContent();
        var path = Path.Combine(dir, file);
        var text = File.ReadAllText(path);
        // In a regex replacement a dollar sign starts a group reference, so it is doubled to stay
        // literal. Multiline lets ^ and $ match at line ends, and the final 1 limits the change to
        // the first match.
        var changed = new Regex(pattern, RegexOptions.Multiline).Replace(text, replacement.Replace("$", "$$", StringComparison.Ordinal), 1);
        // Stops a case whose pattern no longer matches: without a change the content would load
        // and the failure below would be harder to understand.
        Assert.NotEqual(text, changed);
        File.WriteAllText(path, changed);

        // Assert.Throws accepts exactly this type, so a parser or overflow exception escaping from
        // the loader fails the case.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        // Any with a joined message is used so that a failure prints the problems that were
        // reported.
        Assert.True(e.Problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), string.Join("\n", e.Problems));
        // Guards against echoing the input, such as the name of 3000 letters. The failure text
        // itself is cut to 200 characters for the same reason.
        Assert.All(e.Problems, p => Assert.True(p.Length < 500, p[..Math.Min(p.Length, 200)]));
    }

    private static string CopyOfShippedContent()
    {
        var dir = Directory.CreateTempSubdirectory("ammoforge-hostile-content-").FullName;
        foreach (var f in Directory.GetFiles(GameBootstrap.DefaultContentDirectory, "*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
