using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Game.Hud;

/// <summary>Icons of the three abilities, the game-speed button and the guidance hand, drawn when the level is built.</summary>
public static class AbilityArt
{
    private const int Size = 128;

    /// <summary>A lightning bolt: faster fire.</summary>
    public static Sprite RapidFire()
    {
        var c = new PixelCanvas(Size, Size);
        Vector2[] bolt = [new(74, 6), new(30, 70), new(60, 70), new(48, 122), new(98, 52), new(68, 52), new(86, 6)];
        c.FillPolygon(bolt, new Colour(1f, 0.84f, 0.2f));
        return Sprite.FromImage("RapidFire", c.ToImage());
    }

    /// <summary>A white cross on a green shield: repair.</summary>
    public static Sprite Repair()
    {
        var c = new PixelCanvas(Size, Size);
        Vector2[] shield = [new(64, 8), new(112, 26), new(106, 80), new(64, 122), new(22, 80), new(16, 26)];
        c.FillPolygon(shield, new Colour(0.22f, 0.72f, 0.4f));
        c.FillRoundedRect(54, 32, 20, 64, 5, Colour.White);
        c.FillRoundedRect(32, 54, 64, 20, 5, Colour.White);
        return Sprite.FromImage("Repair", c.ToImage());
    }

    /// <summary>A wrapped box with a bow: a free piece.</summary>
    public static Sprite FreePiece()
    {
        var c = new PixelCanvas(Size, Size);
        var red = new Colour(0.88f, 0.3f, 0.35f);
        var gold = new Colour(1f, 0.8f, 0.25f);
        c.FillRoundedRect(16, 50, 96, 70, 8, red);
        c.FillRoundedRect(10, 36, 108, 22, 6, new Colour(0.95f, 0.38f, 0.42f));
        c.FillRect(56, 36, 16, 84, gold);
        c.FillEllipse(46, 28, 18, 11, gold);
        c.FillEllipse(82, 28, 18, 11, gold);
        return Sprite.FromImage("FreePiece", c.ToImage());
    }

    /// <summary>Two play triangles: the game-speed button.</summary>
    public static Sprite FastForward()
    {
        var c = new PixelCanvas(Size, Size);
        Vector2[] first = [new(14, 28), new(64, 64), new(14, 100)];
        Vector2[] second = [new(62, 28), new(112, 64), new(62, 100)];
        c.FillPolygon(first, Colour.White);
        c.FillPolygon(second, Colour.White);
        return Sprite.FromImage("FastForward", c.ToImage());
    }

    /// <summary>A pointing hand, fingertip at (52, 6): the first-play guidance.</summary>
    public static Sprite Hand()
    {
        var c = new PixelCanvas(Size, Size);
        var edge = new Colour(0.15f, 0.16f, 0.22f);
        var skin = new Colour(1f, 0.9f, 0.78f);
        // Outline first, then the fill a little inside it.
        c.FillRoundedRect(38, 2, 30, 80, 14, edge);
        c.FillRoundedRect(30, 54, 80, 72, 22, edge);
        c.FillRoundedRect(14, 66, 34, 24, 12, edge);
        c.FillRoundedRect(42, 6, 22, 76, 11, skin);
        c.FillRoundedRect(34, 58, 72, 64, 18, skin);
        c.FillRoundedRect(18, 70, 28, 16, 8, skin);
        c.FillRect(68, 60, 3, 24, new Colour(0.85f, 0.7f, 0.6f));
        c.FillRect(86, 60, 3, 24, new Colour(0.85f, 0.7f, 0.6f));
        return Sprite.FromImage("Hand", c.ToImage());
    }
}
