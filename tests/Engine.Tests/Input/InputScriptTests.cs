/*
 * Checks the text format of input scripts through InputScript.Parse. The first test reads timed
 * actions and the second reads run settings, which end up in Settings and not among the actions.
 * The table test feeds malformed text and expects an exception carrying the file name, the line
 * number and the problem.
 */
using System.Numerics;
using Ammoforge.Engine.Input;

namespace Ammoforge.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Actions_are_read_with_comments_quotes_and_chains_and_played_in_time_order()
    {
        var script = InputScript.Parse("""
            # a comment line

            2.0  down 300 700 / move 320 640 / up 320 640
            1.0  tap 360 1100            # press and release
            2.5  tap-object Btn_BuyAmmo
            3.0  drag-object Ammo_Type1 "T 5"
            4.0  key Escape
            5.0  screenshot shot.png
            """, "play.txt");
        var a = script.Actions;
        // Actions are sorted by time, so the tap at 1.0 comes before the chain at 2.0 although it
        // is written below it. The three parts joined by '/' stay in their written order.
        Assert.Equal([ScriptVerb.Tap, ScriptVerb.Down, ScriptVerb.Move, ScriptVerb.Up, ScriptVerb.TapObject, ScriptVerb.DragObject, ScriptVerb.Key, ScriptVerb.Screenshot], a.Select(x => x.Verb));
        Assert.Equal(new Vector2(360, 1100), a[0].Point);
        Assert.Equal(4, a[0].Line);
        Assert.Equal(3, a[2].Line);
        // Quotes let a name contain a space without being split into two arguments.
        Assert.Equal("T 5", a[5].Target);
        Assert.Equal(Key.Escape, a[6].Key);
        Assert.Equal("shot.png", a[7].Path);
    }

    [Fact]
    public void Run_settings_and_held_keys_are_read_beside_the_actions()
    {
        var script = InputScript.Parse("""
            0 seed -3
            0 scene "Game Scene"
            0 clock 2026-01-31T12:00:00.0000000+01:00
            0 pref Gem0 int 250
            0 pref Volume float 0.5
            0 pref Name string "a # b"
            0 pref Json base64 eyJhIjoiYiJ9
            0 step 0.02
            1.5 step 0.05
            1 down 10 20 + key-down Escape + away -4 20
            2 key-up Escape / end
            """, "replay.txt");
        var s = script.Settings;
        Assert.Equal(-3, s.Seed);
        Assert.Equal("Game Scene", s.Scene);
        Assert.Equal(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.FromHours(1)), s.ClockStart);
        // A '#' inside quotes belongs to the value and starts no comment. A base64 value is
        // decoded and kept as a String preference, so base64 is a way of writing text and not a
        // type of its own.
        Assert.Equal(["Gem0 Int 250", "Volume Float 0.5", "Name String a # b", "Json String {\"a\":\"b\"}"], s.Prefs.Select(p => $"{p.Key} {p.Type} {p.Value}"));
        // Step lines are settings too, but unlike the others they may stand at later times.
        Assert.Equal([new ScriptStep(0, 0.02f), new ScriptStep(1.5, 0.05f)], s.Steps);
        Assert.Equal([ScriptVerb.Down, ScriptVerb.KeyDown, ScriptVerb.Away, ScriptVerb.KeyUp, ScriptVerb.End], script.Actions.Select(a => a.Verb));
        // Joined marks an action that follows a '+', meaning it shares the frame of the one before
        // it. Here key-down and away join the down, while end follows a '/' and does not.
        Assert.Equal([false, true, true, false, false], script.Actions.Select(a => a.Joined));
    }

    [Theory]
    [InlineData("1.0 jump 3 4", 1, "unknown verb 'jump'")]
    [InlineData("# fine\nsoon tap 1 2", 2, "'soon' is not a time")]
    [InlineData("-1 tap 1 2", 1, "is not a time")]
    [InlineData("1 tap 1", 1, "'tap' takes X Y")]
    [InlineData("1 tap a b", 1, "is not a point")]
    [InlineData("1 tap-object", 1, "takes an object name")]
    [InlineData("\n\n1 drag-object A", 3, "takes an object name and a target name")]
    [InlineData("1 key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("1 key 3", 1, "unknown key '3'")]
    [InlineData("1 tap-object \"T 5", 1, "quoted name is not closed")]
    [InlineData("1 tap 1 2 /", 1, "missing action")]
    [InlineData("1", 1, "missing action")]
    [InlineData("1 key-down", 1, "takes a key name")]
    [InlineData("1 tap 1 2 + key A", 1, "'+' joins only single-frame actions")]
    [InlineData("1 key A + tap-object B", 1, "'+' joins only single-frame actions")]
    [InlineData("1 step 0", 1, "not a frame time")]
    [InlineData("1 step 2", 1, "not a frame time")]
    [InlineData("2 step 0.1\n1 step 0.1", 2, "steps go in time order")]
    [InlineData("1 seed 4", 1, "belongs at time 0")]
    [InlineData("0 seed 4\n0 seed 5", 2, "the seed is set twice")]
    [InlineData("0 seed x", 1, "not a whole number")]
    [InlineData("0 scene", 1, "takes a scene name")]
    [InlineData("0 clock yesterday", 1, "not a date")]
    [InlineData("0 pref Gem0 int many", 1, "'many' is not an int value")]
    [InlineData("0 pref Gem0 blob 1", 1, "unknown preference type 'blob'")]
    [InlineData("0 pref Name base64 %%%", 1, "not base64 text")]
    [InlineData("0 step 0.1 / tap 1 2", 1, "stands on a line of its own")]
    public void A_bad_line_is_reported_with_its_number(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        // Only a part of the message is matched, so the wording around it may change; the
        // "file:line: " prefix is fixed.
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
    }
}
