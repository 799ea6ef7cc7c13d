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
        Assert.Equal([ScriptVerb.Tap, ScriptVerb.Down, ScriptVerb.Move, ScriptVerb.Up, ScriptVerb.TapObject, ScriptVerb.DragObject, ScriptVerb.Key, ScriptVerb.Screenshot], a.Select(x => x.Verb));
        Assert.Equal(new Vector2(360, 1100), a[0].Point);
        Assert.Equal(4, a[0].Line);
        Assert.Equal(3, a[2].Line);
        Assert.Equal("T 5", a[5].Target);
        Assert.Equal(Key.Escape, a[6].Key);
        Assert.Equal("shot.png", a[7].Path);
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
    public void A_bad_line_is_reported_with_its_number(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
    }
}
