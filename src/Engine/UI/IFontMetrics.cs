namespace Ammoforge.Engine.UI;

/// <summary>Glyph widths of the font text is drawn with, so layout can wrap and align without drawing.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a line height of <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size);
}
