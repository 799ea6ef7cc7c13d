using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture placed by offset and scale (animate the offset to
/// scroll it), and whether it is see-through. Renderers share materials by reference; changing one changes
/// every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name, Colour colour)
    {
        Name = name;
        Colour = colour;
    }

    public string Name { get; set; }

    public Colour Colour { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Added to the texture coordinates after scaling; wraps when the texture repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after solid shapes, back to front, blended by alpha. Also true when the colour's alpha is below 1.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light: the colour as it is (glows, markers).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Transparent || Colour.A < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name, Colour)
    {
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Transparent = Transparent,
        Unlit = Unlit,
    };

    public override string ToString() => Name;
}
