namespace Ammoforge.Engine.UI;

/// <summary>Stand-in widths for runs without a font (headless): about half the line height per character.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Advance(int codepoint, float size) => codepoint == ' ' ? size * 0.3f : size * 0.55f;
}
