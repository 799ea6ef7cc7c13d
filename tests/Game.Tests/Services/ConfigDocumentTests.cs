/*
 * Feeds configuration XML straight to the reader, with no server and no start-up run, and checks
 * what lands in the live configuration. Each test takes a kit from Kit, which can also plant
 * starting values, and passes its text to Read. Read's result tells whether the reading got to the
 * end or stopped at a section. The assertions then compare M_Ad_Configs with the document, the
 * built-in values or the log.
 */
using Ammoforge.Engine.Xml;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Services;

/// <summary>The reading of a configuration document into the kit's configuration, section by section.</summary>
public class ConfigDocumentTests
{
    private static KitFixture Kit(Func<Ad_Configs, Ad_Configs>? shipped = null)
    {
        var kit = new KitFixture();
        KitObjects.CreateSurviving(kit.Runtime, kit.Kit, runsStartUp: false, kit.Services);
        kit.Frames(1);
        // The planted values go in after the objects exist and have run a frame, and before any
        // document is read, so a test can tell replaced lists from extended ones.
        if (shipped is not null)
            kit.Ads.M_Ad_Configs = shipped(kit.Ads.M_Ad_Configs);
        return kit;
    }

    /// <summary>
    /// Text that does not parse fails the test here, so a false result means that a section of
    /// well-formed XML stopped the reading.
    /// </summary>
    private static bool Read(KitFixture kit, string xml)
    {
        Assert.True(new XmlDocumentReader().TryParse(xml, out var root, out var error), error);
        kit.Reader.MainNode = root;
        return kit.Reader.ReadAllCommonXmlData();
    }

    [Fact]
    public void Pop_up_levels_replace_the_rate_and_share_lists_append_the_gift_list_and_draw_twenty_gift_amounts()
    {
        // The starting values tell the outcomes apart: 9 must vanish from the rate list, 3 must
        // stay ahead of the added 4, and the empty coin list makes the count of twenty come from
        // the draw alone.
        using var kit = Kit(c => { c.RatingPopInLevels = [9]; c.GiftPopInLevels = [3]; c.GiftBoxCoinsList = []; return c; });
        Assert.True(Read(kit, """
            <GameData PopUpLvls="1"><PopUpLvls RateInLvls="2_5" ShareInLvls="50" GiftInLvls="4" GiftCoins="500"/><AdType RotationRewardType="1_3"/></GameData>
            """));
        var configs = kit.Ads.M_Ad_Configs;
        Assert.Equal([2, 5], configs.RatingPopInLevels);
        Assert.Equal([50], configs.SharingPopInLevels);
        Assert.Equal([3, 4], configs.GiftPopInLevels);
        Assert.Equal(20, configs.GiftBoxCoinsList.Count);
        // With GiftCoins at 500 the draw has nine possible amounts, 600, 700 and so on up to 1400;
        // the next check rules out one amount repeated twenty times.
        Assert.All(configs.GiftBoxCoinsList, amount => Assert.True(amount is >= 600 and <= 1400 && amount % 100 == 0, $"{amount}"));
        Assert.True(configs.GiftBoxCoinsList.Distinct().Count() > 1);
        Assert.Equal([1, 3], configs.RotationVideoAdsList);
    }

    /// <summary>
    /// The root attribute counts by being there, whatever its value: "x" works as well as "1".
    /// AdType needs no such flag. In the last row the Version element is missing, so the AdIn
    /// element is never reached and the menu value stays 0.
    /// </summary>
    [Theory]
    // A flagged section whose root attribute is missing is skipped, element or not.
    [InlineData("""<GameData><Version Version="7"/><PopUpLvls RateInLvls="3" ShareInLvls="4"/><AdIn MenuAdOn="1"/><AdType RotationRewardType="2"/></GameData>""", true, null, 0)]
    [InlineData("""<GameData Version="x" AdIn="x"><Version Version="7"/><AdIn MenuAdOn="1"/><AdType RotationRewardType="2"/></GameData>""", true, "7", 1)]
    // A flag without its element stops the reading there.
    [InlineData("""<GameData Version="1" AdIn="1"><AdIn MenuAdOn="1"/><AdType RotationRewardType="2"/></GameData>""", false, "0", 0)]
    public void Flagged_sections_are_read_only_when_the_root_names_them(string xml, bool complete, string? version, int menuAdOn)
    {
        using var kit = Kit();
        Assert.Equal(complete, Read(kit, xml));
        Assert.Equal(version ?? "0", kit.Ads.M_Ad_Configs.CurrentVersion);
        Assert.Equal(menuAdOn, kit.Ads.M_Ad_Configs.IsMenuAdOn);
        Assert.Equal(kit.Kit.Configuration.RatingPopInLevels, kit.Ads.M_Ad_Configs.RatingPopInLevels);
    }

    /// <summary>
    /// The rows fail in turn on a value that is not a number, an empty share list, gift levels
    /// without GiftCoins, and a missing AdType, which is required though the root does not flag it.
    /// </summary>
    [Theory]
    [InlineData("""<PopUpLvls RateInLvls="2_5" ShareInLvls="7"/><AdType RotationRewardType="1"/><AdIn MenuAdOn="yes"/>""", "AdIn")]
    [InlineData("""<PopUpLvls RateInLvls="2_5" ShareInLvls=""/>""", "PopUpLvls")]
    [InlineData("""<PopUpLvls RateInLvls="2_5" ShareInLvls="7" GiftInLvls="3"/>""", "PopUpLvls")]
    [InlineData("""<PopUpLvls RateInLvls="2_5" ShareInLvls="7"/><IsAds/>""", "AdType")]
    public void A_section_that_cannot_be_read_stops_the_reading_and_keeps_what_was_read(string sections, string failing)
    {
        using var kit = Kit();
        var complete = Read(kit, $"""<GameData Version="1" PopUpLvls="1" AdIn="1"><Version Version="7"/>{sections}</GameData>""");
        Assert.False(complete);
        Assert.Equal("7", kit.Ads.M_Ad_Configs.CurrentVersion);
        Assert.Equal(0, kit.Ads.M_Ad_Configs.IsMenuAdOn);
        Assert.True(kit.Log.Contains($"section {failing}:"));
        // The rate list is checked even when the gift part breaks its own section, since the
        // values read before the failure stay. For the empty share list the test leaves the rate
        // list open.
        if (failing != "PopUpLvls" || sections.Contains("GiftInLvls", StringComparison.Ordinal))
            Assert.Equal([2, 5], kit.Ads.M_Ad_Configs.RatingPopInLevels);
    }

    [Fact]
    public void More_games_links_are_gathered_densely_and_store_links_looked_up_by_picture_count()
    {
        using var kit = Kit();
        Assert.True(Read(kit, """
            <GameData><AdType RotationRewardType="1"/>
              <moregames IsMgOn="1" mgImgLink1="http://127.0.0.1:9/a.png" mgImgLink2="http://127.0.0.1:9/b.png" mgImgLink4="http://127.0.0.1:9/d.png"
                         mgLinkto1="market://details?id=a" mgLinkto3="market://details?id=c" mgLinkto4="market://details?id=d"/>
            </GameData>
            """));
        var configs = kit.Ads.M_Ad_Configs;
        // The gap at number 3 closes up, so three pictures remain. Store links are then looked up
        // for numbers 1 to 3 only: 2 is absent and 4 lies past the count, which leaves a and c.
        Assert.Equal(["http://127.0.0.1:9/a.png", "http://127.0.0.1:9/b.png", "http://127.0.0.1:9/d.png"], configs.MgImgLinkList);
        Assert.Equal(["market://details?id=a", "market://details?id=c"], configs.MgLinkToList);
        Assert.Equal(3, kit.Ads.MgImgList.Count);
    }

    [Fact]
    public void More_games_switched_off_clears_the_lists()
    {
        // Both lists start filled, so finding them empty proves they were cleared. A missing
        // IsMgOn counts as off, even with a picture link present.
        using var kit = Kit(c => { c.MgImgLinkList = ["http://x.example/a.png"]; c.MgLinkToList = ["market://details?id=a"]; return c; });
        Assert.True(Read(kit, """<GameData><AdType RotationRewardType="1"/><moregames mgImgLink1="http://127.0.0.1:9/a.png"/></GameData>"""));
        Assert.Empty(kit.Ads.M_Ad_Configs.MgImgLinkList);
        Assert.Empty(kit.Ads.M_Ad_Configs.MgLinkToList);
    }

    [Fact]
    public void A_list_of_thousands_of_levels_is_cut_with_a_log_line()
    {
        using var kit = Kit();
        var levels = string.Join('_', Enumerable.Range(1, 5000));
        Assert.True(Read(kit, $"""<GameData PopUpLvls="1"><PopUpLvls RateInLvls="{levels}" ShareInLvls="2"/><AdType RotationRewardType="1"/></GameData>"""));
        // An overlong list is shortened, not refused: of the 5000 levels the first 1000 stay and
        // the reading still completes.
        Assert.Equal(ConfigValues.MaxListEntries, kit.Ads.M_Ad_Configs.RatingPopInLevels.Count);
        Assert.True(kit.Log.Contains("only the first 1000 are used"));
    }
}
