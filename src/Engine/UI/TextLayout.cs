/*
 * Turns a string into positioned glyphs for one text box. Build runs three passes in a fixed
 * order: Decode strips tags and stores codepoints with a colour beside each, BreakLines cuts them
 * into line ranges, and Place aligns those lines and writes the glyphs. The passes hand their
 * results on through shared buffers, so each relies on the one before it. Build also stores its
 * inputs, and Matches compares against them so that a caller can tell whether the layout still
 * holds.
 */
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>
/// Places the characters of a text in a box: rich-text colour tags, hard and soft line breaks, and alignment.
/// Built again only when the text, size, box or font change; its buffers are reused.
/// </summary>
public sealed class TextLayout
{
    private const int MaxColourDepth = 8;

    /// <summary>
    /// The four character buffers have one common length and grow together in EnsureChars. A
    /// codepoint yields at most one glyph, so Place can fill _glyphs without checking its capacity.
    /// </summary>
    private LaidGlyph[] _glyphs = new LaidGlyph[32];
    private int[] _codepoints = new int[32];
    private Colour[] _colours = new Colour[32];
    private bool[] _coloured = new bool[32];
    /// <summary>
    /// Line k runs from _lineStarts[k] up to, but not including, _lineEnds[k]. The newline or space
    /// that a line broke at belongs to neither neighbour.
    /// </summary>
    private int[] _lineStarts = new int[8];
    private int[] _lineEnds = new int[8];
    private readonly Colour[] _colourStack = new Colour[MaxColourDepth];

    /// <summary>
    /// Codepoints in use, spaces and newlines included, so it can exceed Count, which leaves both
    /// out.
    /// </summary>
    private int _decoded;
    private string? _content;
    private bool _rich;
    private float _size;
    private float _lineSpacing;
    private float _width;
    private float _height;
    private bool _wrap;
    private TextAlignment _alignment;
    private IFontMetrics? _metrics;

    public int Count { get; private set; }

    /// <summary>
    /// A view into the reused buffer: the next Build overwrites what it shows.
    /// </summary>
    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public int LineCount { get; private set; }

    /// <summary>The line height the layout was built for.</summary>
    public float FontSize => _size;

    /// <summary>Width of the widest line.</summary>
    public float TextWidth { get; private set; }

    public float TextHeight { get; private set; }

    /// <summary>
    /// Content is compared by reference, which stays cheap for long text but makes an equal string
    /// in another instance count as a change. Before the first Build the stored content is null, so
    /// no actual string matches.
    /// </summary>
    public bool Matches(string content, bool rich, float size, float lineSpacing, float width, float height, bool wrap, TextAlignment alignment, IFontMetrics metrics) =>
        ReferenceEquals(content, _content) && rich == _rich && size == _size && lineSpacing == _lineSpacing && width == _width &&
        height == _height && wrap == _wrap && alignment == _alignment && ReferenceEquals(metrics, _metrics);

    /// <summary>The characters that remain once tags are taken out (for tests and logs; allocates).</summary>
    public string VisibleText()
    {
        var chars = new System.Text.StringBuilder();
        for (var i = 0; i < _decoded; i++)
            chars.Append(char.ConvertFromUtf32(_codepoints[i]));
        return chars.ToString();
    }

    public void Build(string content, bool rich, float size, float lineSpacing, float width, float height, bool wrap, TextAlignment alignment, IFontMetrics metrics)
    {
        _content = content;
        _rich = rich;
        _size = size;
        _lineSpacing = lineSpacing;
        _width = width;
        _height = height;
        _wrap = wrap;
        _alignment = alignment;
        _metrics = metrics;

        var n = _decoded = Decode(content, rich);
        BreakLines(n, size, width, wrap, metrics);
        Place(size, lineSpacing, width, height, alignment, metrics);
    }

    /// <summary>Turns the string into codepoints with their tag colours; returns how many.</summary>
    private int Decode(string s, bool rich)
    {
        var n = 0;
        var depth = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (rich && ch == '<' && TryTag(s, i, ref depth, out var tagLength))
            {
                // The loop's own increment adds the last step, landing on the character after '>'.
                i += tagLength - 1;
                continue;
            }
            int cp = ch;
            // A surrogate pair becomes one codepoint, so it is measured, coloured and placed as a
            // single character.
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, s[i + 1]);
                i++;
            }
            // Dropping '\r' makes a "\r\n" pair count as one line break.
            if (cp == '\r')
                continue;
            EnsureChars(n + 1);
            _codepoints[n] = cp;
            _coloured[n] = depth > 0;
            _colours[n] = depth > 0 ? _colourStack[depth - 1] : default;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Recognises a tag starting at the '&lt;' in s[at] and applies its colour change to depth.
    /// False means the '&lt;' is ordinary text, and the caller then ignores length. For "&lt;b&gt;"
    /// at index 4, close is 6 and length is 3.
    /// </summary>
    private bool TryTag(string s, int at, ref int depth, out int length)
    {
        length = 0;
        var close = s.IndexOf('>', at + 1);
        if (close < 0)
            return false;
        var tag = s.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            // A colour that can't be parsed leaves the tag visible as typed and the stack
            // untouched.
            if (!Colour.TryParse(value, out var c))
                return false;
            // With eight colours open, a further one isn't stored, so its text keeps the eighth
            // colour.
            if (depth < MaxColourDepth)
                _colourStack[depth] = c;
            depth = Math.Min(depth + 1, MaxColourDepth);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is swallowed and leaves depth at zero.
            depth = Math.Max(0, depth - 1);
            return true;
        }
        return tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase) ||
            tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase) ||
            tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Splits the first n codepoints into lines. With every advance 10 and a width of 50, "aaa bbb"
    /// overflows at the second b: the line ends at the space, and the next starts at the first b.
    /// </summary>
    private void BreakLines(int n, float size, float width, bool wrap, IFontMetrics metrics)
    {
        LineCount = 0;
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.Advance(cp, size);
            // A space never forces a break; it may overhang, since Place trims it. Requiring i >
            // start keeps at least one character on each wrapped line, even when that character is
            // wider than the box.
            if (wrap && width > 0f && lineWidth + advance > width && i > start && cp != ' ')
            {
                // A space that opens the line is no use as a break point, as it would leave an
                // empty line; the word is cut before the current character instead.
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i);
                    start = i;
                }
                lastSpace = -1;
                // Characters after the break point move to the new line, so their width is
                // measured again before the current advance is added.
                lineWidth = 0f;
                for (var k = start; k < i; k++)
                    lineWidth += metrics.Advance(_codepoints[k], size);
            }
            if (cp == ' ')
                lastSpace = i;
            lineWidth += advance;
        }
        // Runs even when n is zero, so empty text still has one line and its height. A trailing
        // newline likewise adds an empty last line.
        AddLine(start, n);
    }

    private void AddLine(int start, int end)
    {
        if (LineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, LineCount * 2);
            Array.Resize(ref _lineEnds, LineCount * 2);
        }
        _lineStarts[LineCount] = start;
        _lineEnds[LineCount] = end;
        LineCount++;
    }

    private void Place(float size, float lineSpacing, float width, float height, TextAlignment alignment, IFontMetrics metrics)
    {
        Count = 0;
        TextWidth = 0f;
        var lineHeight = size * lineSpacing;
        TextHeight = LineCount * lineHeight;
        // Relies on TextAlignment listing three columns per row, top row first: Right is 5, giving
        // column 2 and row 1. Reordering the enum would break this.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Text taller than the box gets a negative top when centred or bottom-aligned, so it
        // spills over the upper edge. Two lines of 32 in a height of 100 start at 18.
        var top = row switch
        {
            0 => 0f,
            1 => (height - TextHeight) / 2f,
            _ => height - TextHeight,
        };
        for (var line = 0; line < LineCount; line++)
        {
            var start = _lineStarts[line];
            var end = _lineEnds[line];
            // Spaces at the end of a line take no room.
            var visibleEnd = end;
            while (visibleEnd > start && _codepoints[visibleEnd - 1] == ' ')
                visibleEnd--;
            var w = 0f;
            for (var i = start; i < visibleEnd; i++)
                w += metrics.Advance(_codepoints[i], size);
            TextWidth = MathF.Max(TextWidth, w);
            var x = column switch
            {
                0 => 0f,
                1 => (width - w) / 2f,
                _ => width - w,
            };
            var y = top + line * lineHeight;
            for (var i = start; i < visibleEnd; i++)
            {
                var cp = _codepoints[i];
                if (cp != ' ')
                {
                    _glyphs[Count++] = new LaidGlyph
                    {
                        Codepoint = cp,
                        X = x,
                        Y = y,
                        HasColour = _coloured[i],
                        Colour = _colours[i],
                    };
                }
                // Spaces move the pen although they produce no glyph.
                x += metrics.Advance(cp, size);
            }
        }
    }

    /// <summary>
    /// Called before each write in Decode. At least doubling the size keeps the number of copies
    /// low as text grows, and resizing keeps what is already decoded.
    /// </summary>
    private void EnsureChars(int n)
    {
        if (n <= _codepoints.Length)
            return;
        var size = Math.Max(n, _codepoints.Length * 2);
        Array.Resize(ref _codepoints, size);
        Array.Resize(ref _colours, size);
        Array.Resize(ref _coloured, size);
        Array.Resize(ref _glyphs, size);
    }
}
