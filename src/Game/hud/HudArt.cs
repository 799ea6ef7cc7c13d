/*
 * Paints the icons from plain shapes in code. Each public method fills a fresh canvas, then hands
 * its image to a named sprite, so the methods can be called in any order and a second call paints
 * again. Within a method order matters: later shapes cover earlier ones, so shadows and edges come
 * first and highlights last. Y grows downwards.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Game.Hud;

/// <summary>The level screen's icons, drawn when the level is built so the game ships no picture files.</summary>
public static class HudArt
{
    /// <summary>
    /// The shapes below use absolute pixels laid out for 128, so changing this alone would crop or
    /// misplace them instead of scaling them.
    /// </summary>
    private const int Size = 128;

    public static readonly Colour Gold = new(1f, 0.78f, 0.18f);
    public static readonly Colour MarkerGrey = new(0.3f, 0.33f, 0.39f);
    public static readonly Colour MarkerGreen = new(0.09f, 0.47f, 0.29f);

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin()
    {
        var c = new PixelCanvas(Size, Size);
        // Centred 4 lower and 2 wider in radius than the face, so the dark disc shows 6 pixels
        // below it (124 against 118) and 2 at each side.
        c.FillCircle(64, 66, 58, Shade(Gold, 0.65f));
        c.FillCircle(64, 62, 56, Gold);
        c.FillRing(64, 62, 44, 38, Shade(Gold, 0.8f));
        c.FillRoundedRect(56, 36, 16, 52, 6, Shade(Gold, 0.75f));
        c.FillCircle(44, 40, 7, new Colour(1f, 1f, 1f, 0.8f));
        return Sprite.FromImage("Coin", c.ToImage());
    }

    /// <summary>Two upright bars.</summary>
    public static Sprite Pause()
    {
        var c = new PixelCanvas(Size, Size);
        c.FillRoundedRect(34, 26, 22, 76, 8, Colour.White);
        c.FillRoundedRect(72, 26, 22, 76, 8, Colour.White);
        return Sprite.FromImage("Pause", c.ToImage());
    }

    /// <summary>A film frame with a play triangle: watch a video for the reward.</summary>
    public static Sprite Video()
    {
        var c = new PixelCanvas(Size, Size);
        c.FillRoundedRect(10, 26, 108, 76, 16, Colour.White);
        Vector2[] play = [new(52, 44), new(86, 64), new(52, 84)];
        c.FillPolygon(play, new Colour(0.9f, 0.3f, 0.3f));
        return Sprite.FromImage("Video", c.ToImage());
    }

    /// <summary>A burst: the total blast.</summary>
    public static Sprite Blast()
    {
        var c = new PixelCanvas(Size, Size);
        c.FillStar(64, 64, 60, 30, 10, new Colour(1f, 0.45f, 0.1f));
        // Two thirds of the orange star with the same point count, which leaves an orange edge
        // around it.
        c.FillStar(64, 64, 40, 20, 10, new Colour(1f, 0.85f, 0.2f));
        c.FillCircle(64, 64, 14, Colour.White);
        return Sprite.FromImage("Blast", c.ToImage());
    }

    /// <summary>A round bomb with a fuse: the mega blast.</summary>
    public static Sprite Bomb()
    {
        var c = new PixelCanvas(Size, Size);
        c.FillCircle(58, 74, 42, new Colour(0.18f, 0.19f, 0.24f));
        c.FillCircle(44, 60, 10, new Colour(1f, 1f, 1f, 0.35f));
        c.FillRoundedRect(78, 24, 16, 22, 4, new Colour(0.45f, 0.45f, 0.5f));
        c.DrawLine(new Vector2(86, 24), new Vector2(100, 12), 5, new Colour(0.6f, 0.45f, 0.3f));
        // Drawn last to cover the fuse's end at (100, 12).
        c.FillStar(104, 10, 12, 5, 6, new Colour(1f, 0.8f, 0.2f));
        return Sprite.FromImage("Bomb", c.ToImage());
    }

    /// <summary>A snowflake: the slow-down.</summary>
    public static Sprite Snowflake()
    {
        var c = new PixelCanvas(Size, Size);
        var ice = new Colour(0.6f, 0.88f, 1f);
        for (var i = 0; i < 6; i++)
        {
            // Six arms, 60 degrees apart.
            var a = i * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The arm's direction turned a quarter, so dir + side and dir - side branch off at 45
            // degrees.
            var side = new Vector2(-dir.Y, dir.X);
            var centre = new Vector2(64, 64);
            c.DrawLine(centre, centre + dir * 54, 9, ice);
            // Branches start 34 along the arm and reach 34 + 14 = 48, short of its tip at 54.
            var knot = centre + dir * 34;
            c.DrawLine(knot, knot + (dir + side) * 14, 7, ice);
            c.DrawLine(knot, knot + (dir - side) * 14, 7, ice);
        }
        c.FillCircle(64, 64, 12, Colour.White);
        return Sprite.FromImage("Snowflake", c.ToImage());
    }

    /// <summary>A round marker background of the wave bar.</summary>
    public static Sprite Marker(bool reached)
    {
        var colour = reached ? MarkerGreen : MarkerGrey;
        var c = new PixelCanvas(Size, Size);
        c.FillCircle(64, 66, 60, Shade(colour, 0.7f));
        c.FillCircle(64, 62, 58, colour);
        return Sprite.FromImage(reached ? "MarkerGreen" : "MarkerGrey", c.ToImage());
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; a factor below 1 darkens, and the cap at 1 only
    /// matters above it.
    /// </summary>
    private static Colour Shade(Colour c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);
}
