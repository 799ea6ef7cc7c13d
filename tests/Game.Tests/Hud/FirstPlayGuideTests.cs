/*
 * Follows the first-play guidance through its steps: Buy, then Drag once a piece is bought, then
 * Off once the piece produces, which is also stored in the preferences. Input goes through
 * scripted pointer actions at screen points worked out from world positions, and a few frames are
 * run after each so the guide can react. The other tests cover a piece laid in the wrong place and
 * saves that show earlier play.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Scenes.Level;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class FirstPlayGuideTests
{
    /// <summary>
    /// Inactive objects are included so the guide can still be asked for its step when it is off.
    /// It is looked up anew each time, as reloading the scene makes a new one.
    /// </summary>
    private static FirstPlayGuide Guide(HudFixture hud) => hud.Game.Runtime.FindObjectOfType<FirstPlayGuide>(includeInactive: true)!;

    private static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    /// <summary>
    /// Cells are numbered along rows of six: 5 is column 5 of row 0, the corner, and 20 is column 2
    /// of row 3.
    /// </summary>
    private static Vector3 Cell(int id) =>
        LevelLayout.FirstCell + new Vector3(id % 6 * LevelLayout.CellSpacing, 0f, id / 6 * LevelLayout.CellSpacing);

    /// <summary>
    /// Plays a single pointer action, so a drag can be held between calls and checked on the way.
    /// The invariant culture keeps a decimal point in the script.
    /// </summary>
    private static void Press(HudFixture hud, string verb, Vector3 world)
    {
        var s = Camera.FindMain(hud.Game.Runtime)!.WorldToScreenPoint(world);
        var player = ScriptPlayer.Attach(hud.Game.Runtime, InputScript.Parse(string.Create(CultureInfo.InvariantCulture, $"0 {verb} {s.X:0.#} {s.Y:0.#}")));
        hud.Game.Frames(3);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_fresh_save_is_shown_buy_then_drag_to_the_corner_and_the_guidance_ends_for_good_when_the_piece_produces()
    {
        using var hud = new HudFixture().Start();
        var guide = Guide(hud);
        Assert.Equal(FirstPlayGuide.Step.Buy, guide.Current);
        Assert.True(hud.Find("GuideHand").ActiveSelf);
        Assert.Equal(FirstPlayGuide.BuyLine, hud.Find("GuideLine").GetComponent<Text>()!.Content);

        hud.Tap(UIHandler.BuyButton);
        hud.Game.Frames(1);
        Assert.Equal(FirstPlayGuide.Step.Drag, guide.Current);
        Assert.Equal(FirstPlayGuide.DragLine, hud.Find("GuideLine").GetComponent<Text>()!.Content);
        Assert.Equal(0, guide.GlowingCells);

        // While the piece is held, the one cell it could start the chain on glows.
        Press(hud, "down", MergePoint(0));
        Press(hud, "move", Cell(20));
        // The finger is over cell 20, yet the count stays at one, as the glow marks where the
        // piece should go.
        Assert.Equal(1, guide.GlowingCells);
        Press(hud, "move", Cell(5));
        // Gives the piece time to catch up with the finger before it is released.
        hud.Game.Seconds(0.4f);
        Press(hud, "up", Cell(5));
        hud.Game.Frames(2);

        Assert.Equal(FirstPlayGuide.Step.Off, guide.Current);
        Assert.Equal("true", hud.Game.Prefs.GetString(PlayerOptions.TutorialDoneKey));
        Assert.Null(hud.Game.Runtime.Find("GuideHand"));
        Assert.Null(hud.Game.Runtime.Find("GuideLinePanel"));
        Assert.DoesNotContain(hud.Game.Runtime.LiveObjects, o => o.Name == "Glow" && o.ActiveInHierarchy);

        // The next start of the level shows nothing.
        hud.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        hud.Game.Frames(2);
        Assert.Equal(FirstPlayGuide.Step.Off, Guide(hud).Current);
        Assert.Null(hud.Game.Runtime.Find("GuideHand"));
    }

    [Fact]
    public void A_piece_laid_away_from_the_corner_keeps_the_guidance_up()
    {
        using var hud = new HudFixture().Start();
        hud.Tap(UIHandler.BuyButton);
        hud.Carry(MergePoint(0), Cell(20));
        hud.Game.Seconds(1.5f);
        // The hand now shows the laid piece the way to the corner.
        Assert.Equal(FirstPlayGuide.Step.Drag, Guide(hud).Current);
        // An unset key reads as an empty string, so the guidance has not been stored as done.
        Assert.Equal("", hud.Game.Prefs.GetString(PlayerOptions.TutorialDoneKey));
    }

    [Theory]
    [InlineData("TutorialDone", "true")]
    [InlineData("RunTries0", "2")]
    public void A_player_who_has_played_before_is_not_guided(string key, string value)
    {
        using var hud = new HudFixture();
        // "2" is stored as a number and "true" as text, and both go in before Start, which loads
        // the level.
        if (int.TryParse(value, out var n))
            hud.Game.Prefs.SetInt(key, n);
        else
            hud.Game.Prefs.SetString(key, value);
        hud.Start();
        Assert.Equal(FirstPlayGuide.Step.Off, Guide(hud).Current);
        Assert.Null(hud.Game.Runtime.Find("GuideHand"));
    }
}
