/*
 * Checks how TextLayout turns a string into positioned glyphs: tag parsing, line breaking,
 * alignment and reuse. The tests go through Lay, which builds a layout at size 20 with FixedWidth
 * metrics, so expected positions are simple multiples of 10 and 20.
 */
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide at size 20, so positions are easy to reason about.</summary>
    private sealed class FixedWidth : IFontMetrics
    {
        public float Advance(int codepoint, float size) => size / 2f;
    }

    /// <summary>
    /// Shared so that the reuse test hands Matches and Build the same metrics object that Lay used.
    /// </summary>
    private static readonly FixedWidth Metrics = new();

    /// <summary>
    /// The defaults leave width and height at 0 with wrapping off. Matches calls must repeat the
    /// fixed 20f and 1f given here.
    /// </summary>
    private static TextLayout Lay(string text, bool rich = true, float width = 0f, float height = 0f, bool wrap = false, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var layout = new TextLayout();
        layout.Build(text, rich, 20f, 1f, width, height, wrap, alignment, Metrics);
        return layout;
    }

    /// <summary>
    /// An unknown tag or a bad colour value stays as literal text, yet the closing tag after the
    /// bad colour is still removed. With rich text off, nothing is parsed.
    /// </summary>
    [Theory]
    [InlineData("Gold <color=yellow>25</color> left", "Gold 25 left")]
    [InlineData("<b>Bold</b> and <i>slanted</i> <size=40>big</size>", "Bold and slanted big")]
    [InlineData("<color=#FF000080>half red</color>", "half red")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    public void Colour_and_style_tags_are_taken_out_of_the_visible_text(string source, string visible)
    {
        Assert.Equal(visible, Lay(source).VisibleText());
        Assert.Equal(source, Lay(source, rich: false).VisibleText());
    }

    [Fact]
    public void Colour_tags_colour_their_run_and_nest()
    {
        var glyphs = Lay("a<color=red>b<color=#00FF00>c</color>d</color>e").Glyphs.ToArray();
        Assert.Equal("abcde", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        // Closing the inner tag returns to the enclosing red for "d"; "e" is outside both and
        // carries no colour of its own.
        Assert.Equal([false, true, true, true, false], glyphs.Select(g => g.HasColour));
        Assert.Equal(Colour.Red, glyphs[1].Colour);
        Assert.Equal(new Colour(0, 1, 0), glyphs[2].Colour);
        Assert.Equal(Colour.Red, glyphs[3].Colour);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_hard_breaks_always_break()
    {
        // Ten characters fit in 100 pixels.
        var layout = Lay("one two three fourth\nfive", width: 100f, wrap: true);
        Assert.Equal(4, layout.LineCount);
        // Glyphs on one line share a Y, so grouping by it recovers the lines. Spaces produce no
        // glyphs, hence "onetwo".
        var rows = layout.Glyphs.ToArray().GroupBy(g => g.Y).Select(g => string.Concat(g.Select(x => (char)x.Codepoint))).ToArray();
        Assert.Equal(["onetwo", "three", "fourth", "five"], rows);

        // Fifteen characters without a space need 150 pixels, so the word itself is split in two.
        var word = Lay("abcdefghijklmno", width: 100f, wrap: true);
        Assert.Equal(2, word.LineCount);
        Assert.Equal(1, Lay("one two three four", width: 100f, wrap: false).LineCount);
    }

    /// <summary>
    /// The block is 40 wide and one 20-high line: centred it starts at (200 - 40) / 2 = 80 and (100
    /// - 20) / 2 = 40, and at the far corner at 160 and 80.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Centre, 80f, 40f)]
    [InlineData(TextAlignment.BottomRight, 160f, 80f)]
    [InlineData(TextAlignment.Bottom, 80f, 80f)]
    public void Alignment_places_the_block_in_the_box(TextAlignment alignment, float x, float y)
    {
        var layout = Lay("abcd", width: 200f, height: 100f, alignment: alignment);
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].Y, 3);
        Assert.Equal(40f, layout.TextWidth, 3);
    }

    [Fact]
    public void A_layout_is_reused_until_something_that_shapes_it_changes()
    {
        var text = "Score 10";
        var layout = Lay(text, width: 100f);
        Assert.True(layout.Matches(text, true, 20f, 1f, 100f, 0f, false, TextAlignment.TopLeft, Metrics));
        Assert.False(layout.Matches(text, true, 20f, 1f, 120f, 0f, false, TextAlignment.TopLeft, Metrics));
        Assert.False(layout.Matches("Score 11", true, 20f, 1f, 100f, 0f, false, TextAlignment.TopLeft, Metrics));
        // The first pass asks for wrapping and centring, which the layout was not built with, and
        // the rest repeat it; together they must allocate nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            layout.Build(text, true, 20f, 1f, 100f, 0f, true, TextAlignment.Centre, Metrics);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
