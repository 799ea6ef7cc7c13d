using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>The portrait layout every screen is drawn in: 720 × 1280 logical pixels, origin top left, y down.</summary>
public static class LogicalScreen
{
    public const int Width = 720;
    public const int Height = 1280;

    public static Vector2 Size => new(Width, Height);

    public static Vector2 Centre => new(Width / 2f, Height / 2f);
}
