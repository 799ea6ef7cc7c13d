/*
 * Paints each picture as a stack of simple shapes on a PixelCanvas, where later shapes cover
 * earlier ones, so the order of the fill calls matters. Small Y values are the top of the picture.
 * Shade derives the lighter and darker tones from a base colour, and Stripes writes its pixels
 * directly instead of using a canvas. Nothing is cached here: each call draws a new image, so
 * callers should keep the result.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Game.Presentation;

/// <summary>The game's icons and backgrounds, drawn at start-up so the game ships no picture files.</summary>
public static class GameArt
{
    /// <summary>
    /// Gem scales with this size, but the other icons use fixed pixel positions laid out for 128
    /// and would sit off-centre or be cut off if it changed.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>
    /// Gem wraps its kind by a literal 3 and WindowIcon takes entry 1, so keep at least three
    /// entries.
    /// </summary>
    public static readonly Colour[] GemColours =
    [
        new(0.2f, 0.85f, 0.45f),
        new(0.25f, 0.55f, 1f),
        new(0.85f, 0.3f, 0.95f),
    ];

    /// <summary>A faceted gem; <paramref name="kind"/> 0..2 picks its colour.</summary>
    public static Sprite Gem(int kind)
    {
        // The second remainder keeps negative kinds in range: -1 gives 2, and 4 gives 1. The
        // sprite's name keeps the kind as passed.
        var colour = GemColours[((kind % 3) + 3) % 3];
        var c = new PixelCanvas(IconSize, IconSize);
        const float s = IconSize;
        Vector2[] outline = [new(s * 0.5f, s * 0.08f), new(s * 0.9f, s * 0.38f), new(s * 0.5f, s * 0.94f), new(s * 0.1f, s * 0.38f)];
        c.FillPolygon(outline, Shade(colour, 0.6f));
        Vector2[] crown = [new(s * 0.5f, s * 0.08f), new(s * 0.9f, s * 0.38f), new(s * 0.1f, s * 0.38f)];
        c.FillPolygon(crown, Shade(colour, 1.25f));
        Vector2[] facet = [new(s * 0.5f, s * 0.38f), new(s * 0.72f, s * 0.38f), new(s * 0.5f, s * 0.9f)];
        c.FillPolygon(facet, colour);
        c.FillCircle(s * 0.38f, s * 0.26f, s * 0.05f, new Colour(1f, 1f, 1f, 0.85f));
        return Sprite.FromImage($"Gem{kind}", c.ToImage());
    }

    public static Sprite Star(bool lit = true)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var gold = lit ? new Colour(1f, 0.8f, 0.15f) : new Colour(0.35f, 0.35f, 0.4f);
        // The larger, darker star goes first and two pixels lower, leaving a rim around the bright
        // one that is thicker at the bottom.
        c.FillStar(64, 68, 60, 26, 5, Shade(gold, 0.7f));
        c.FillStar(64, 66, 52, 22, 5, gold);
        return Sprite.FromImage(lit ? "Star" : "StarEmpty", c.ToImage());
    }

    public static Sprite Lock()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var metal = new Colour(0.75f, 0.77f, 0.82f);
        c.FillRing(64, 50, 34, 22, Shade(metal, 0.8f));
        c.FillRect(22, 50, 84, 20, Colour.Clear);
        // Drawn after the ring, the body hides its lower half, so the visible part is the arch of
        // the shackle.
        c.FillRoundedRect(22, 52, 84, 66, 12, metal);
        c.FillCircle(64, 78, 9, new Colour(0.2f, 0.2f, 0.25f));
        c.FillRect(60, 80, 8, 22, new Colour(0.2f, 0.2f, 0.25f));
        return Sprite.FromImage("Lock", c.ToImage());
    }

    /// <summary>A side view of a gun; <paramref name="variant"/> lengthens the barrel.</summary>
    public static Sprite Gun(int variant)
    {
        // Twice as wide as the other icons, 256 by 128, to fit the gun's side view.
        var c = new PixelCanvas(IconSize * 2, IconSize);
        var body = new Colour(0.22f, 0.24f, 0.28f);
        var barrel = 120 + variant * 30;
        c.FillRoundedRect(30, 40, 110, 34, 8, body);
        c.FillRoundedRect(130, 48, Math.Min(barrel, 220 - 130), 16, 6, Shade(body, 1.3f));
        Vector2[] grip = [new(50, 70), new(80, 70), new(70, 112), new(40, 112)];
        c.FillPolygon(grip, Shade(body, 0.8f));
        c.FillRect(60, 30, 40, 12, new Colour(0.9f, 0.55f, 0.1f));
        return Sprite.FromImage($"Gun{variant}", c.ToImage());
    }

    /// <summary>The window's icon: a brass cartridge standing on a gem, on the game's dark blue tile.</summary>
    public static ImageData WindowIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.FillRoundedRect(4, 4, 120, 120, 26, new Colour(0.1f, 0.14f, 0.3f));
        var gem = GemColours[1];
        Vector2[] outline = [new(64, 66), new(108, 90), new(64, 122), new(20, 90)];
        c.FillPolygon(outline, Shade(gem, 0.6f));
        Vector2[] crown = [new(64, 66), new(108, 90), new(20, 90)];
        c.FillPolygon(crown, Shade(gem, 1.25f));
        var brass = new Colour(0.95f, 0.7f, 0.2f);
        // The case reaches down to 90 while the gem begins at 66, so it must be drawn after the
        // gem to stand in front of it.
        c.FillRoundedRect(46, 40, 36, 50, 4, brass);
        c.FillRect(42, 84, 44, 8, Shade(brass, 0.75f));
        // The tip starts two pixels below the top of the case, so the overlap leaves no gap
        // between them.
        Vector2[] tip = [new(46, 42), new(82, 42), new(64, 10)];
        c.FillPolygon(tip, new Colour(0.8f, 0.45f, 0.25f));
        c.FillRect(52, 46, 6, 38, new Colour(1f, 0.9f, 0.6f, 0.8f));
        return c.ToImage();
    }

    /// <summary>A white disc, for round progress fills tinted by the image colour.</summary>
    public static Sprite Disc()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.FillCircle(64, 64, 62, Colour.White);
        // A tint that multiplies the image shows this centre at 85 per cent of the outer ring's
        // brightness.
        c.FillCircle(64, 64, 40, new Colour(0.85f, 0.85f, 0.85f));
        return Sprite.FromImage("Disc", c.ToImage());
    }

    public static Sprite Bell()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var gold = new Colour(1f, 0.78f, 0.2f);
        Vector2[] dome = [new(64, 16), new(86, 28), new(94, 60), new(104, 92), new(24, 92), new(34, 60), new(42, 28)];
        c.FillPolygon(dome, gold);
        // The rim covers the dome's lower edge; the clapper and the top knob follow so that they
        // lie over the shapes they touch.
        c.FillRoundedRect(18, 88, 92, 12, 6, Shade(gold, 0.8f));
        c.FillCircle(64, 108, 10, Shade(gold, 0.7f));
        c.FillCircle(64, 14, 7, Shade(gold, 0.8f));
        return Sprite.FromImage("Bell", c.ToImage());
    }

    /// <summary>A world's backdrop: a sky gradient with hills and a sun, in the world's colours.</summary>
    public static Texture WorldBackground(int world, int width = 180, int height = 320)
    {
        Colour[] skies = [new(0.45f, 0.75f, 1f), new(1f, 0.7f, 0.45f), new(0.35f, 0.3f, 0.6f)];
        Colour[] grounds = [new(0.3f, 0.65f, 0.3f), new(0.8f, 0.6f, 0.35f), new(0.3f, 0.35f, 0.45f)];
        // World numbers past the list start over, so world 4 uses entry 1. The number must not be
        // negative, because the remainder would be too and the index would throw. Keep both lists
        // the same length so each sky stays with its ground.
        var sky = skies[world % skies.Length];
        var ground = grounds[world % grounds.Length];
        var c = new PixelCanvas(width, height);
        c.FillVerticalGradient(Shade(sky, 1.2f), Shade(sky, 0.8f));
        c.FillCircle(width * 0.75f, height * 0.2f, width * 0.12f, new Colour(1f, 0.95f, 0.7f));
        // The darker hill comes first, so the lighter one covers it where they overlap and looks
        // nearer.
        c.FillEllipse(width * 0.2f, height * 0.85f, width * 0.6f, height * 0.25f, Shade(ground, 0.85f));
        c.FillEllipse(width * 0.85f, height * 0.9f, width * 0.6f, height * 0.25f, ground);
        return new Texture($"World{world}", c.ToImage());
    }

    /// <summary>Diagonal stripes that tile, for conveyor belts (scroll the material's offset to move them).</summary>
    public static Texture Stripes(Colour a, Colour b, int size = 64)
    {
        var bytes = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // At size 64 each band is 16 pixels wide and the pair repeats every 32, so
                // opposite edges meet without a seam. The size must be at least 4, or the divisor
                // is zero, and a multiple of 4 for the edges to match.
                var colour = ((x + y) / (size / 4)) % 2 == 0 ? a : b;
                // Four bytes a pixel, row after row: at size 64, x 1 and y 2 start at byte 516.
                var i = (y * size + x) * 4;
                bytes[i] = colour.R8;
                bytes[i + 1] = colour.G8;
                bytes[i + 2] = colour.B8;
                bytes[i + 3] = colour.A8;
            }
        }
        return new Texture("Stripes", new ImageData(size, size, bytes), TextureFilter.Bilinear, TextureWrap.Repeat);
    }

    /// <summary>
    /// Factors above 1 lighten, with each channel capped at 1, and alpha is kept. The blue gem at
    /// 1.25 becomes (0.3125, 0.6875, 1), so a channel already full shifts the hue slightly.
    /// </summary>
    private static Colour Shade(Colour c, float f) => new(Math.Min(1f, c.R * f), Math.Min(1f, c.G * f), Math.Min(1f, c.B * f), c.A);
}
