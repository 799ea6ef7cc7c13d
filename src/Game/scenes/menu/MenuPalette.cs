using Ammoforge.Engine.Graphics;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The menu's colours: deep blue panels, a warm accent for actions, green for play and gains. Every fill that
/// carries text is deep enough for the light text on it to keep 4.5 : 1.
/// </summary>
public static class MenuPalette
{
    public static readonly Colour Night = Colour.FromHex("#141B33");
    public static readonly Colour Panel = Colour.FromHex("#1F2A4D");
    public static readonly Colour PanelLight = Colour.FromHex("#2D3B68");
    public static readonly Colour PanelEdge = Colour.FromHex("#4A5C99");
    public static readonly Colour Slot = Colour.FromHex("#0F1530");
    public static readonly Colour Accent = Colour.FromHex("#A85000");
    public static readonly Colour AccentDark = Colour.FromHex("#7F3D00");
    public static readonly Colour Play = Colour.FromHex("#16784A");
    public static readonly Colour PlayDark = Colour.FromHex("#0F5534");
    public static readonly Colour Blue = Colour.FromHex("#2F62D8");
    public static readonly Colour BlueDark = Colour.FromHex("#1F4399");
    public static readonly Colour Video = Colour.FromHex("#7A4AD9");
    public static readonly Colour VideoDark = Colour.FromHex("#55309E");
    public static readonly Colour Gold = Colour.FromHex("#FFD23F");
    public static readonly Colour Locked = Colour.FromHex("#3A3F55");
    public static readonly Colour LockedEdge = Colour.FromHex("#5B6180");
    public static readonly Colour Text = Colour.FromHex("#F4F6FF");
    public static readonly Colour TextDim = Colour.FromHex("#BCC5E6");
    public static readonly Colour Gain = Colour.FromHex("#7CF29C");
    public static readonly Colour Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Colour Outline = new(0f, 0f, 0f, 0.55f);
    public static readonly Colour Sky = Colour.FromHex("#22305C");
}
