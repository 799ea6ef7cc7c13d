/*
 * Holds a colour as four floats, reads it from bytes, hex text or colour words, and turns it back
 * into bytes. Hex text becomes one packed number that is split into four bytes and passed to
 * FromBytes. TryParse sends anything starting with a hash down that path and matches the rest
 * against a word list. Nothing clamps the channels on construction, so values outside 0..1 survive
 * arithmetic until the byte properties limit them.
 */
using System.Globalization;

namespace Ammoforge.Engine.Graphics;

/// <summary>A straight-alpha RGBA colour, each channel 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);
    public static Colour Black => new(0f, 0f, 0f);
    public static Colour Clear => new(0f, 0f, 0f, 0f);
    public static Colour Red => new(1f, 0f, 0f);
    public static Colour Green => new(0f, 1f, 0f);
    public static Colour Blue => new(0f, 0f, 1f);
    public static Colour Yellow => new(1f, 0.92f, 0.016f);
    public static Colour Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Colour FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"Not a colour: '{hex}'.");

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Colour colour)
    {
        colour = default;
        if (hex.Length > 0 && hex[0] == '#')
            hex = hex[1..];
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: FF8000 becomes
        // FF8000FF, the same layout as eight digits.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>A colour word as rich text uses it ("yellow", "red", ...) or a hex value.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Colour colour)
    {
        // The hash is required here, unlike in TryParseHex: "FF0000" without it is looked up as a
        // word and fails.
        if (text.Length > 0 && text[0] == '#')
            return TryParseHex(text, out colour);
        // The words for green and blue give softer tones than the Green and Blue properties. An
        // unknown word yields a red of -1, which no listed colour has, and the return line reads
        // that as failure.
        colour = text switch
        {
            _ when text.Equals("white", StringComparison.OrdinalIgnoreCase) => White,
            _ when text.Equals("black", StringComparison.OrdinalIgnoreCase) => Black,
            _ when text.Equals("red", StringComparison.OrdinalIgnoreCase) => Red,
            _ when text.Equals("green", StringComparison.OrdinalIgnoreCase) => new Colour(0.2f, 0.8f, 0.2f),
            _ when text.Equals("blue", StringComparison.OrdinalIgnoreCase) => new Colour(0.25f, 0.45f, 1f),
            _ when text.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Yellow,
            _ when text.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Colour(1f, 0.6f, 0f),
            _ when text.Equals("cyan", StringComparison.OrdinalIgnoreCase) => new Colour(0f, 1f, 1f),
            _ when text.Equals("magenta", StringComparison.OrdinalIgnoreCase) => new Colour(1f, 0f, 1f),
            _ when text.Equals("grey", StringComparison.OrdinalIgnoreCase) || text.Equals("gray", StringComparison.OrdinalIgnoreCase) => Grey,
            _ => new Colour(-1f, 0f, 0f),
        };
        return colour.R >= 0f;
    }

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Clamping keeps the result between a and b, so a t of 1.5 gives b.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Colour WithAlpha(float alpha) => new(R, G, B, alpha);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte instead of down: 0.5 becomes 127.5,
    /// then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}
