using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>One character placed by a <see cref="TextLayout"/>: its top-left corner relative to the box's top left.</summary>
public struct LaidGlyph
{
    public int Codepoint;
    public float X;
    public float Y;

    /// <summary>Set by a colour tag; otherwise the text's own colour applies.</summary>
    public bool HasColour;
    public Colour Colour;
}
