/*
 * Pairs a texture with a pixel rectangle that is checked once at construction and can't change
 * afterwards. The short constructor and FromImage both cover the whole texture.
 */
namespace Ammoforge.Engine.Graphics;

/// <summary>A texture, or a pixel region of one, as UI images show it.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture) : this(texture, 0, 0, texture.Width, texture.Height)
    {
    }

    public Sprite(Texture texture, int x, int y, int width, int height)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        // Reaching the far edge is allowed: x 48 with width 16 fits a texture 64 wide.
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), "The region must lie inside the texture.");
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Texture Texture { get; }

    public string Name => Texture.Name;

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Each call creates a new Texture, even for the same image.
    /// </summary>
    public static Sprite FromImage(string name, ImageData image) => new(new Texture(name, image));
}
