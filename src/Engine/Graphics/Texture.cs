namespace Ammoforge.Engine.Graphics;

/// <summary>
/// A picture the renderer can draw: pixels in memory, uploaded to the graphics device on first use and
/// kept there while the texture lives. Headless runs never upload.
/// </summary>
public sealed class Texture
{
    private ImageData? _image;
    private Func<ImageData>? _draw;

    public Texture(string name, ImageData image, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        Name = name;
        _image = image ?? throw new ArgumentNullException(nameof(image));
        Width = image.Width;
        Height = image.Height;
        Filter = filter;
        Wrap = wrap;
    }

    /// <summary>
    /// A picture of known size whose pixels are made when first asked for (on upload): a page that is never shown,
    /// or a run without a window, never pays for drawing it.
    /// </summary>
    public Texture(string name, int width, int height, Func<ImageData> draw, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        _draw = draw ?? throw new ArgumentNullException(nameof(draw));
        Width = width;
        Height = height;
        Filter = filter;
        Wrap = wrap;
    }

    public string Name { get; }

    public ImageData Image
    {
        get
        {
            if (_image is null)
            {
                var image = _draw!();
                if (image.Width != Width || image.Height != Height)
                    throw new InvalidOperationException($"Texture {Name} was drawn {image.Width}x{image.Height}, not the {Width}x{Height} it promised.");
                _image = image;
                _draw = null;
            }
            return _image;
        }
    }

    /// <summary>False while a deferred picture has not been drawn yet.</summary>
    public bool IsDrawn => _image is not null;

    public int Width { get; }

    public int Height { get; }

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
