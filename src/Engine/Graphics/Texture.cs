namespace Ammoforge.Engine.Graphics;

/// <summary>
/// A picture the renderer can draw: pixels in memory, uploaded to the graphics device on first use and
/// kept there while the texture lives. Headless runs never upload.
/// </summary>
public sealed class Texture
{
    public Texture(string name, ImageData image, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        Name = name;
        Image = image ?? throw new ArgumentNullException(nameof(image));
        Filter = filter;
        Wrap = wrap;
    }

    public string Name { get; }

    public ImageData Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public TextureFilter Filter { get; }

    /// <summary>Repeat lets a material scroll its texture (conveyor tracks); Clamp suits sprites.</summary>
    public TextureWrap Wrap { get; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

public enum TextureFilter
{
    Point,
    Bilinear,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}
