/*
 * Checks run from cheapest to dearest: leading signature, header, dimensions, and only then the
 * full decode, whose result is compared with the header again. Each failing step returns null with
 * its own message, and exceptions from the image library become messages too. No state is kept
 * between calls.
 */
using Ammoforge.Engine.Graphics;
using StbImageSharp;

namespace Ammoforge.Engine.Web;

/// <summary>Turns downloaded bytes into RGBA pixels, checking the size in the header before any pixel is decoded.</summary>
internal static class WebImageDecoder
{
    /// <summary>Decodes <paramref name="bytes"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static ImageData? TryDecode(byte[] bytes, int maxWidth, int maxHeight, out string error)
    {
        // Only formats with a signature: stb also guesses at headerless formats (TGA), which accepts noise as a picture.
        if (!HasKnownSignature(bytes))
        {
            error = "Not an image: expected PNG, JPEG, GIF or BMP data";
            return null;
        }

        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e)
        {
            error = "Not an image: the header could not be read (" + e.Message + ")";
            return null;
        }
        if (info is not { } header)
        {
            error = "Not an image: the header could not be read";
            return null;
        }
        // Needs its own test because a zero or negative side would pass the upper limits below.
        if (header.Width <= 0 || header.Height <= 0)
        {
            error = $"Not an image: the header gives a size of {header.Width}x{header.Height}";
            return null;
        }
        // Each side is limited separately: with limits of 2048, 2048x2048 passes (16 MiB as RGBA)
        // but 2049x1 does not.
        if (header.Width > maxWidth || header.Height > maxHeight)
        {
            error = $"Image too large: {header.Width}x{header.Height}, the limit is {maxWidth}x{maxHeight}";
            return null;
        }

        ImageResult result;
        try
        {
            // Forces four channels whatever the source holds; the length check below relies on it.
            result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            error = "Image could not be decoded: " + e.Message;
            return null;
        }
        // The limits were tested on the header alone, so the decoded size must match it. The cast
        // makes the product long: 32768x16384x4 is 2^31, which overflows an int.
        if (result?.Data is null || result.Width != header.Width || result.Height != header.Height
            || result.Data.Length != (long)result.Width * result.Height * 4)
        {
            error = "Image could not be decoded: the decoder returned no usable pixels";
            return null;
        }
        error = "";
        return new ImageData(result.Width, result.Height, result.Data);
    }

    /// <summary>
    /// Data shorter than a signature, empty or null matches nothing and yields false.
    /// </summary>
    private static bool HasKnownSignature(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])
        || bytes.StartsWith("GIF87a"u8) || bytes.StartsWith("GIF89a"u8)
        || bytes.StartsWith("BM"u8);
}
