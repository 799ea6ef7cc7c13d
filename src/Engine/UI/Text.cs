using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>
/// A label: one font, a size in logical pixels, a colour, alignment in the box and optional wrapping.
/// With <see cref="RichText"/>, &lt;color=yellow&gt;…&lt;/color&gt; (names or #RRGGBB) colours a run and
/// &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags are dropped; otherwise tags are shown as written.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content = "";

    /// <summary>Line height in logical pixels.</summary>
    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.Centre;

    /// <summary>Breaks lines at spaces to fit the box's width.</summary>
    public bool Wrap;

    public bool RichText = true;

    public float LineSpacing = 1f;

    public Colour OutlineColour = Colour.Clear;

    public float OutlineWidth;

    /// <summary>The last layout, reused while nothing that shapes it changes.</summary>
    internal TextLayout? Layout;
}
