/*
 * Checks the advertising settings in kit.json, as shipped and with one piece of text changed.
 * KitWith writes the changed copy to a temporary file, and the tests pass its path to
 * GameContent.Load as the settings file while the other content comes from the shipped folder. A
 * broken setting must give exactly one problem, which names the file actually loaded and not the
 * usual kit.json.
 */
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class KitContentTests
{
    private static readonly string ShippedKit = Path.Combine(GameBootstrap.DefaultContentDirectory, KitContent.FileName);

    /// <summary>A copy of the shipped kit.json with one piece of text changed, in a file of its own.</summary>
    internal static string KitWith(string from, string to)
    {
        var text = File.ReadAllText(ShippedKit);
        // Without this check a fragment that is no longer in the file would yield an unchanged,
        // valid copy.
        Assert.Contains(from, text);
        var path = Path.Combine(Path.GetTempPath(), "ammoforge-kit-" + Guid.NewGuid().ToString("N") + ".json");
        // Replace changes every occurrence, so the fragment must be long enough to pick out one
        // place. Settings repeated per network, such as fillRate, are therefore given together
        // with a neighbouring line.
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        return path;
    }

    [Fact]
    public void The_shipped_settings_start_with_AdMob_only_and_seven_test_devices()
    {
        var ads = GameContent.Load(GameBootstrap.DefaultContentDirectory).Kit.Ads;
        // The rotation holds network codes; 1 is AdMob.
        Assert.Equal([1], ads.StartupRotation);
        Assert.Equal(7, ads.Admob.TestDevices.Count);
        Assert.Equal("SIMULATOR", ads.Admob.TestDevices[0]);
        Assert.Equal(8, ads.Skylark.GameId.Length);
        Assert.Equal(16, ads.Skylark.RewardedPlacementId.Length);
        Assert.Equal(1f, ads.Admob.Simulator.FillRate);
    }

    /// <summary>
    /// Fragments that span lines include the exact indentation and \n line ends of the shipped
    /// file. Limits can depend on another field: closing after 25 s is refused because that video
    /// lasts 20 s. The last row adds a field the settings do not know and expects just its name in
    /// the problem.
    /// </summary>
    [Theory]
    [InlineData("\"startupRotation\": [1]", "\"startupRotation\": [1, 4]", ": ads: startupRotation[1]: must be 1 (AdMob), 2 (Skylark) or 3 (IronSource), found 4")]
    [InlineData("\"startupRotation\": [1]", "\"startupRotation\": []", ": ads: startupRotation: needs at least one network code")]
    [InlineData("\"fillRate\": 1,\n        \"loadLatencySeconds\": 1.5", "\"fillRate\": 1.5,\n        \"loadLatencySeconds\": 1.5", ": ads.admob.simulator: fillRate: must be 0 to 1, found 1.5")]
    [InlineData("\"videoSeconds\": 20,\n        \"closeAfterSeconds\": 5", "\"videoSeconds\": 20,\n        \"closeAfterSeconds\": 25", ": ads.skylark.simulator: closeAfterSeconds: must be 0 to the video's length (20), found 25")]
    [InlineData("\"videoSeconds\": 30", "\"videoSeconds\": 0", ": ads.ironSource.simulator: videoSeconds: must be 1 to 600 seconds, found 0")]
    [InlineData("\"6A1F0C3D9B2E47A58C0D1E2F3A4B5C6D\"", "\"6a1f0c3d9b2e47a58c0d1e2f3a4b5c6d\"", ": ads.admob: testDevices[1]: '6a1f0c3d9b2e47a58c0d1e2f3a4b5c6d' is not 32 uppercase hexadecimal digits")]
    [InlineData(",\n        \"E0D1C2B3A49586776859A4B3C2D1E0F1\"", "", ": ads.admob: testDevices: needs 7 entries")]
    [InlineData("\"appKey\": \"ironsource-app-key-00000000\"", "\"appKey\": \" \"", ": ads.ironSource: appKey: must not be empty")]
    [InlineData("\"failShow\": false,\n        \"rewardBeforeClose\": true\n      }\n    },\n    \"skylark\"",
        "\"failShow\": false,\n        \"rewardBeforeClose\": true,\n        \"rewardFirst\": true\n      }\n    },\n    \"skylark\"", "rewardFirst")]
    public void A_broken_setting_is_named_by_file_entry_and_field(string from, string to, string expected)
    {
        var path = KitWith(from, to);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(GameBootstrap.DefaultContentDirectory, path));
        // A single problem is required, so one bad value must not set off further reports. The
        // file name is random, which is why it is checked separately from the rest of the line.
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith(Path.GetFileName(path) + ": ", problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_missing_settings_file_is_reported_by_name()
    {
        // The message carries only the file name, without the folder.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(GameBootstrap.DefaultContentDirectory, "/nowhere/other-kit.json"));
        Assert.StartsWith("other-kit.json: missing", Assert.Single(e.Problems));
    }
}
