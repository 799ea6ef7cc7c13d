using System.Numerics;

namespace Ammoforge.Engine.UI;

/// <summary>An axis-aligned rectangle in logical pixels, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Half-open on the far edges, so two touching widgets never both hold a point. Handles negative sizes.</summary>
    public bool Contains(Vector2 p)
    {
        var x0 = MathF.Min(X, X + Width);
        var x1 = MathF.Max(X, X + Width);
        var y0 = MathF.Min(Y, Y + Height);
        var y1 = MathF.Max(Y, Y + Height);
        return p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1;
    }
}
