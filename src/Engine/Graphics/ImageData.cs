namespace Ammoforge.Engine.Graphics;

/// <summary>
/// A decoded picture in memory: <see cref="Width"/> × <see cref="Height"/> pixels, four bytes each (red, green, blue, alpha),
/// rows from the top. The renderer uploads it; nobody writes into <see cref="Rgba"/> after construction.
/// </summary>
public sealed class ImageData
{
    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels, row after row, RGBA order. Owned by this image: treat as read-only.</summary>
    public byte[] Rgba { get; }

    public ImageData(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if ((long)width * height * 4 != rgba.Length)
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }
}
