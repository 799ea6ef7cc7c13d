using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class LevelsContentTests
{
    private const string Scenery = """{ "ground": "#6FAE4B", "skyTop": "#7EC8F2", "skyBottom": "#DDF2FF", "props": "Trees", "propColour": "#2F7D32", "propCount": 3 }""";

    private static string Dir(string? levelsJson)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (levelsJson is not null)
            File.WriteAllText(Path.Combine(dir, LevelsContent.FileName), levelsJson);
        return dir;
    }

    [Fact]
    public void The_shipped_content_loads_with_ten_worlds_whose_last_wave_closes_the_level()
    {
        var content = GameContent.Load(GameBootstrap.DefaultContentDirectory);
        Assert.Equal(10, content.Levels.Worlds.Count);
        var data = content.Levels.ToGameData();
        Assert.Equal(10, data._waveData.Count);
        Assert.All(data._waveData, w => Assert.True(w.Enemies_in_Wave.Length >= 2 && w.Enemies_in_Wave.All(n => n >= 1)));
        // Later worlds hold more enemies than earlier ones.
        var totals = data._waveData.Select(w => w.Enemies_in_Wave.Sum()).ToArray();
        Assert.Equal(totals.Order(), totals);
    }

    [Theory]
    [InlineData(null, "levels.json: missing")]
    [InlineData("{ \"worlds\": [ ", "levels.json: ")]
    [InlineData("{ \"worlds\": [] }", "levels.json: worlds: worlds: at least one world is needed")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [3, 0], \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): waves[1]: a wave needs at least one enemy, found 0")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [], \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): waves: a world needs at least one wave")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": { \"ground\": \"green\", \"skyTop\": \"#7EC8F2\", \"skyBottom\": \"#DDF2FF\", \"props\": \"Trees\", \"propColour\": \"#2F7D32\", \"propCount\": 3 } } ] }", "levels.json: worlds[0] (A): scenery.ground: 'green' is not a colour")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"colour\": 3, \"scenery\": " + Scenery + " } ] }", "levels.json: $.worlds[0].colour")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1] } ] }", "levels.json: ")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": { \"ground\": \"#6FAE4B\", \"skyTop\": \"#7EC8F2\", \"skyBottom\": \"#DDF2FF\", \"props\": \"Castles\", \"propColour\": \"#2F7D32\", \"propCount\": 3 } } ] }", "levels.json: $.worlds[0].scenery.props")]
    public void Broken_level_data_names_the_file_entry_and_field(string? json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Dir(json)));
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
