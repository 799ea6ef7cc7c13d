using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Game.Scenes.Menu;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>The kit's pictures, drawn once: the menu ad's poster of another game and the social service badges.</summary>
public static class KitArt
{
    /// <summary>A portrait poster of a space game: night sky, a ringed planet, a rocket climbing.</summary>
    public static Texture MenuAdPoster()
    {
        var c = new PixelCanvas(360, 640);
        c.FillVerticalGradient(Colour.FromHex("#0B1026"), Colour.FromHex("#3A1C71"));
        var random = new Random(7);
        for (var i = 0; i < 70; i++)
            c.FillCircle(random.Next(360), random.Next(420), 1f + random.Next(3), new Colour(1f, 1f, 1f, 0.5f + random.Next(50) / 100f));
        c.FillCircle(250, 170, 92, Colour.FromHex("#F77F00"));
        c.FillCircle(236, 150, 70, Colour.FromHex("#FCBF49"));
        c.FillEllipse(250, 182, 150, 22, new Colour(1f, 0.9f, 0.7f, 0.55f));
        c.FillEllipse(250, 176, 130, 12, Colour.FromHex("#3A1C71").WithAlpha(0.9f));
        c.FillEllipse(180, 640, 360, 170, Colour.FromHex("#1B998B"));
        c.FillEllipse(40, 600, 200, 110, Colour.FromHex("#137A6F"));
        // The rocket, tilted up to the right, with its flame.
        Vector2[] body = [new(120, 470), new(176, 380), new(196, 394), new(142, 484)];
        c.FillPolygon(body, Colour.White);
        Vector2[] nose = [new(176, 380), new(206, 350), new(196, 394)];
        c.FillPolygon(nose, Colour.FromHex("#E63946"));
        Vector2[] flame = [new(120, 470), new(142, 484), new(96, 530)];
        c.FillPolygon(flame, Colour.FromHex("#FFD23F"));
        c.FillCircle(166, 420, 9, Colour.FromHex("#48CAE4"));
        return new Texture("MenuAd", c.ToImage());
    }

    /// <summary>A round badge in a service's colour with a simple mark, for the follow buttons.</summary>
    public static Sprite Social(int service)
    {
        var c = new PixelCanvas(128, 128);
        var colour = service switch
        {
            0 => Colour.FromHex("#1877F2"),
            1 => Colour.FromHex("#FF0000"),
            2 => Colour.FromHex("#1DA1F2"),
            _ => Colour.FromHex("#C13584"),
        };
        c.FillCircle(64, 64, 60, colour);
        switch (service)
        {
            case 1:
                Vector2[] play = [new(50, 40), new(92, 64), new(50, 88)];
                c.FillPolygon(play, Colour.White);
                break;
            case 3:
                c.FillRing(64, 64, 34, 24, Colour.White);
                c.FillCircle(64, 64, 14, Colour.White);
                break;
            default:
                c.FillStar(64, 66, 36, 16, 5, Colour.White);
                break;
        }
        return Sprite.FromImage("Social" + service, c.ToImage());
    }

    public static Colour Shade => MenuPalette.Shade;
}
